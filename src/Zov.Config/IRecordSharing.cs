namespace Zov.Config;

/// <summary>A table reader that can take the records another reader has read, instead of reading the text again.</summary>
public interface IRecordSharing
{
    /// <summary>False when <paramref name="source"/> holds other records or did not read its table.</summary>
    bool TakeRecordsOf(IConfigReader source);
}
