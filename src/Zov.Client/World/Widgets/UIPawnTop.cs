using System.Numerics;
using Zov.Client.Core;
using Zov.Client.Core.Config;
using Zov.Client.Core.Utilities;
using Zov.Client.World.Pawns;
using Zov.Platform.Engine;
using Zov.Platform.Engine.Rendering;
using Zov.Platform.Engine.Tweens;
using Zov.Platform.Framework;
using Zov.Platform.Framework.Resources;

namespace Zov.Client.World.Widgets;

/// <summary>
/// The widget over a pawn's head: its name, a hit-point bar for a few seconds after each change, a chat
/// expression for a few seconds, and rising, fading numbers for damage and healing. It turns to the camera.
/// </summary>
public sealed class UIPawnTop : Behaviour
{
    public const float HpBarSeconds = 5f;
    public const float ExpressionSeconds = 3f;

    public WorldLabel? pawnName;
    public WorldBar? hpSlider;
    public WorldSprite? expression;
    /// <summary>The label whose look every floating text copies; hidden itself.</summary>
    public WorldLabel? floatTextPrefab;
    public float floatTextHeight = 0.5f;

    private Camera? faceCamera;
    private float hpHideIn = -1;
    private float expressionHideIn = -1;
    private int expressionSerial;
    // The camera's and the widget's world rotations after the last turn: while both stand, the widget faces the camera still.
    private bool turned;
    private Quaternion turnedForCamera;
    private Quaternion turnedTo;

    public bool IsHpBarShown => hpSlider is { Enabled: true };

    public bool IsExpressionShown => expression is { Enabled: true };

    protected override void OnStarted()
    {
        faceCamera = FindGameCamera();
        if (floatTextPrefab != null)
        {
            floatTextPrefab.Enabled = false;
        }
        Node.SetActive(true);
        if (hpSlider != null)
        {
            hpSlider.Enabled = false;
        }
        HideExpression();
    }

    protected override void OnFrame(float deltaTime)
    {
        var camera = faceCamera != null && !faceCamera.Node.IsDestroyed ? faceCamera.Transform : null;
        if (camera != null)
        {
            FaceCamera(camera);
        }

        if (hpHideIn >= 0 && (hpHideIn -= deltaTime) <= 0)
        {
            hpHideIn = -1;
            if (hpSlider != null)
            {
                hpSlider.Enabled = false;
            }
        }
        if (expressionHideIn >= 0 && (expressionHideIn -= deltaTime) <= 0)
        {
            expressionHideIn = -1;
            HideExpression();
        }

        // With no bar or expression to hide, the widget has nothing to do until it or the camera turns (with no
        // camera, until it is shown something).
        if (hpHideIn < 0 && expressionHideIn < 0)
        {
            if (camera == null)
            {
                SitOutFrames();
            }
            else
            {
                SitOutFrames(Transform, camera);
            }
        }
    }

    private void FaceCamera(Transform camera)
    {
        // Facing depends on rotations only: a widget carried along by a walking pawn needs no turn.
        var cameraRotation = camera.Rotation;
        if (turned && cameraRotation == turnedForCamera && Transform.Rotation == turnedTo)
        {
            return;
        }
        Transform.LookAt(Transform.Position + camera.Forward, camera.Up);
        turned = true;
        turnedForCamera = cameraRotation;
        turnedTo = Transform.Rotation;
    }

    /// <summary>Places the widget at the world height of the model's top, the pawn standing on the ground.</summary>
    public void SetHeight(float height) => Transform.LocalPosition = new Vector3(0, height - Constant.GlobalData.MapHeightOffset, 0);

    public void RefreshName(string? newName)
    {
        if (pawnName != null)
        {
            pawnName.Text = newName ?? string.Empty;
        }
    }

    public void EnableName(bool bShow)
    {
        if (pawnName != null)
        {
            pawnName.Enabled = bShow;
        }
    }

    public void UpdateHP(uint maxHP, uint hp)
    {
        if (hpSlider == null)
        {
            return;
        }
        hpSlider.Enabled = true;
        var bar = hpSlider;
        Node.World?.Tweens.Kill(bar);
        var to = HitReaction.HpFraction(maxHP, hp);
        if (Node.World is { } world)
        {
            world.Tweens.Float(() => bar.Value, v => bar.Value = v, to, 0.5f, bar, Node);
        }
        else
        {
            bar.Value = to;
        }
        hpHideIn = HpBarSeconds;
        ResumeFrames();
    }

    public void ShowExpression(int id)
    {
        var cfg = ConfigReaders.GetExpressionConfigReader().GetItem(id);
        if (cfg == null)
        {
            return;
        }
        expressionHideIn = -1;
        var serial = ++expressionSerial;
        GameEntry.Resource.LoadAsset<TextureAsset>(AssetUtility.GetExpressionAsset(cfg.AssetWithSuffix ?? string.Empty), new AssetLoadCallbacks(
            (_, asset, _, _) => OnExpressionLoaded(serial, (TextureAsset)asset),
            DefaultCallback.OnLoadAssetFailureCallback));
    }

    public void ShowFloatText(string cont, Color color)
    {
        var world = Node.World;
        if (world == null)
        {
            return;
        }
        var copy = new Node("FloatText");
        copy.SetParent(Node);
        var label = copy.AddComponent<WorldLabel>();
        label.Text = cont;
        label.Color = color;
        if (floatTextPrefab != null)
        {
            label.FontSize = floatTextPrefab.FontSize;
            label.Font = floatTextPrefab.Font;
            copy.Transform.LocalPosition = floatTextPrefab.Transform.LocalPosition;
            copy.Transform.LocalScale = floatTextPrefab.Transform.LocalScale;
        }
        var s = copy.Transform.LocalScale;

        world.Tweens.MoveY(copy.Transform, copy.Transform.Position.Y + floatTextHeight, 0.5f);
        world.Tweens.Scale(copy.Transform, s * 3f, 0.2f).WithEase(Ease.OutQuad)
            .WhenDone(() => world.Tweens.Scale(copy.Transform, s * 1.5f, 0.3f).WithEase(Ease.OutQuad));
        world.Tweens.Alpha(() => label.Color, c => label.Color = c, 0f, 2f, label, copy).WithEase(Ease.InCubic)
            .WhenDone(copy.Destroy);
    }

    public void ShowHungerFloatText(string cont) => ShowFloatText(cont, new Color(0, 183f / 255f, 1, 1));

    private void OnExpressionLoaded(int serial, TextureAsset texture)
    {
        // Only the newest request shows, and not on a widget whose pawn has gone since.
        if (serial != expressionSerial || expression == null || Node.IsDestroyed || !Node.ActiveInHierarchy)
        {
            return;
        }
        expression.Texture = texture;
        expression.Enabled = true;
        expressionHideIn = ExpressionSeconds;
        ResumeFrames();
    }

    private void HideExpression()
    {
        if (expression != null)
        {
            expression.Enabled = false;
            expression.Texture = null;
        }
    }

    private Camera? FindGameCamera() => Node.World?.FindNodeWithTag(Constant.Tag.GameCamera)?.GetComponent<Camera>();
}
