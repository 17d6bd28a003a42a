using Zov.Client.Core;
using Zov.Platform.Engine;
using Zov.Platform.Framework;

namespace Zov.Client.UI;

/// <summary>The base of every form: a full-screen canvas of its own whose texts get the main font and their localisation.</summary>
public abstract class UGuiForm : FormBehaviour
{
    public const int DepthFactor = 100;
    public const float FadeTime = 0.3f;

    private static FontAsset? s_MainFont;

    public static FontAsset? MainFont => s_MainFont;

    public static void SetMainFont(FontAsset? font)
    {
        if (font == null)
        {
            GameLog.Error("Main font is invalid.");
            return;
        }
        s_MainFont = font;
    }

    public void Close() => Close(false);

    public void Close(bool ignoreFade)
    {
        CancelCalls();
        Manager?.CloseForm(this);
    }

    public void PlayUISound(int uiSoundId)
    {
    }
}
