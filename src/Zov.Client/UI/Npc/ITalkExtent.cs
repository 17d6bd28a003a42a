using Zov.Config.Records.ConfigData;
using Zov.Platform.Engine.UI;

namespace Zov.Client.UI.Npc;

/// <summary>An extension of the talk form: decides the custom button and supplies the lines.</summary>
public interface ITalkExtent
{
    void Init(TalkConfig? cfg, UiButton customBtn);

    TalkContent? GetNextContent();
}
