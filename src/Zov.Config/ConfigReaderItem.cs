namespace Zov.Config;

/// <summary>A record that names its own key.</summary>
#pragma warning disable IDE1006 // the table format names this interface without the usual prefix
public interface ConfigReaderItem
#pragma warning restore IDE1006
{
    int GetID();
}
