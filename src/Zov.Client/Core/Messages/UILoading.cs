/*
 * A LoadingProgress holds the visibility, value and target, and this class mirrors them onto the
 * slider and the node. Show opens the screen, AddLoadingValue and UpdateValue move the target, and
 * OnFrame advances the bar and calls Close once it reaches 1. The typing tween is started with
 * this object as its owner, which is how Close and a new Show stop it.
 */
using Zov.Platform.Engine;
using Zov.Platform.Engine.UI;

namespace Zov.Client.Core.Messages;

/// <summary>
/// The loading screen over scene transitions: its bar moves towards a target that the procedures push
/// forward by fixed fractions, and the screen closes in the frame the bar reaches 1.
/// </summary>
public sealed class UILoading : Behaviour
{
    private readonly LoadingProgress progress = new();

    public bool hideOnAwak = true;

    /// <summary>
    /// Added per frame, not per second: at 0.05 an empty bar needs about 20 frames to fill. Show
    /// copies it, so a later change waits for the next Show.
    /// </summary>
    public float growthRate = 0.05f;

    public UiSlider? slider;

    public UiText? loadingText;

    public float targetValue => progress.TargetValue;

    public float Value => progress.Value;

    public bool IsShown => progress.Visible;

    /// <summary>The tag of the transition last shown; it changes nothing the screen does.</summary>
    public string? Tag { get; private set; }

    public void Show(string tag, float addValue)
    {
        Tag = tag;
        // Read before progress.Show sets Visible; showing a screen that is already open keeps the
        // bar where it is.
        var wasHidden = !progress.Visible;
        progress.GrowthRate = growthRate;
        progress.Show(0);
        Node.SetActive(true);
        if (wasHidden)
        {
            slider?.SetWithoutNotify(0);
        }
        TypeText("Loading...", 1f);
        if (addValue > 0)
        {
            AddLoadingValue(addValue, tag);
        }
    }

    public void AddLoadingValue(float value, string? tag = null) => progress.Add(value);

    /// <summary>
    /// Unlike an addition, this is not capped at 1 and may lower the target; a bar already past the
    /// target waits and does not move back.
    /// </summary>
    public void UpdateValue(float val, string? tag = null) => progress.Set(val);

    public void Close()
    {
        progress.Hide();
        if (Node.World?.Tweens is { } tweens)
        {
            tweens.Kill(this, false);
        }
        Node.SetActive(false);
    }

    protected override void OnCreated()
    {
        // The Visible check keeps a screen open when Show ran before creation.
        if (hideOnAwak && !progress.Visible)
        {
            Node.SetActive(false);
        }
    }

    protected override void OnFrame(float deltaTime)
    {
        var before = progress.Value;
        var closed = progress.Step();
        if (progress.Value != before)
        {
            slider?.SetWithoutNotify(progress.Value);
        }
        if (closed)
        {
            Close();
        }
    }

    private void TypeText(string text, float seconds)
    {
        var label = loadingText;
        if (label == null)
        {
            return;
        }
        Action<string> set = t => label.Text = t;
        set(string.Empty);
        if (Node.World?.Tweens is { } tweens)
        {
            tweens.Kill(this, false);
            tweens.Typing(set, text, seconds, this, Node);
        }
        else
        {
            set(text);
        }
    }
}
