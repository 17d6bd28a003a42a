using System.Globalization;

namespace Zov.Desktop;

/// <summary>Writes unhandled exceptions to "crash.log" in the data folder before the process ends.</summary>
internal static class CrashLog
{
    public const string FileName = "crash.log";

    public static void Install(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            try
            {
                File.AppendAllText(path, DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture) + " " + e.ExceptionObject + Environment.NewLine);
            }
            catch (IOException)
            {
                // Nothing more can be done while the process is going down.
            }
        };
    }
}
