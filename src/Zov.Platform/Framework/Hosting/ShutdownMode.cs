namespace Zov.Platform.Framework.Hosting;

public enum ShutdownMode
{
    /// <summary>Saves the settings, tells the behaviours, tears everything down and stops running.</summary>
    Quit,

    /// <summary>Tears everything down and starts again at the first procedure.</summary>
    Restart,
}
