using Zov.Platform.Framework;
using Zov.Platform.Framework.Logging;
using Zov.Platform.Framework.Web;

namespace Zov.Client.Core.Login;

/// <summary>The web request agent of the login: posts JSON bodies.</summary>
public sealed class OrvelWebRequestAgentHelperCustom(Logger log) : HttpWebRequestAgent(log, "application/json")
{
}
