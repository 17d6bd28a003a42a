using Zov.Platform.Framework;

namespace Zov.Client.Core;

/// <summary>The web request agent of the login: posts JSON bodies.</summary>
public sealed class OrvelWebRequestAgentHelperCustom(Logger log) : HttpWebRequestAgent(log, "application/json")
{
}
