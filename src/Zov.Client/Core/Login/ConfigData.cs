using System.Text.Json;

namespace Zov.Client.Core;

public static class ConfigData
{
    /// <summary>The build information: this client's version and the login web service of each allowed version.</summary>
    public sealed class VersionInfo
    {
        private static readonly JsonSerializerOptions s_Options = new() { PropertyNameCaseInsensitive = true };

        public string? GameVersion { get; set; }

        public string? ServerAddress { get; set; }

        public List<AllowVer>? AllowVers { get; set; }

        /// <summary>The <c>Login</c> of the first allowed version that equals <see cref="GameVersion"/> exactly, or none.</summary>
        public string? GetLoginAddress()
        {
            if (AllowVers == null)
            {
                return null;
            }
            foreach (var allowed in AllowVers)
            {
                if (allowed != null && string.Equals(allowed.Ver, GameVersion, StringComparison.Ordinal))
                {
                    return allowed.Login;
                }
            }
            return null;
        }

        /// <summary>Reads the build information's JSON text, keys matched without regard to case; none when it is not such JSON.</summary>
        public static VersionInfo? Parse(string text)
        {
            try
            {
                return JsonSerializer.Deserialize<VersionInfo>(text, s_Options);
            }
            catch (JsonException e)
            {
                GameLog.Error("VersionInfo is not valid: " + e.Message);
                return null;
            }
        }
    }

    public sealed class AllowVer
    {
        public string? Ver { get; set; }

        public string? Login { get; set; }

        public string? Gateway { get; set; }

        public string? Desc { get; set; }
    }
}
