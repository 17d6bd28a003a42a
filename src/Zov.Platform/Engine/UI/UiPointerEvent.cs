using System.Numerics;

namespace Zov.Platform.Engine.UI;

/// <summary>What a widget learns of one pointer step; positions are in canvas units (origin bottom-left, y up).</summary>
public sealed class UiPointerEvent
{
    public UiPointerEvent(Vector2 position, Vector2 delta, Vector2 pressPosition, Node? pressed)
    {
        Position = position;
        Delta = delta;
        PressPosition = pressPosition;
        Pressed = pressed;
    }

    public Vector2 Position { get; }

    /// <summary>The movement since the previous pointer step.</summary>
    public Vector2 Delta { get; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; }

    /// <summary>The node that received the press, if any.</summary>
    public Node? Pressed { get; }
}

/// <summary>Receives the pointer going down on the widget.</summary>
public interface IUiPressHandler
{
    void OnPointerPressed(UiPointerEvent e);
}

/// <summary>Receives the pointer going up after it went down on the widget, wherever it is then.</summary>
public interface IUiReleaseHandler
{
    void OnPointerReleased(UiPointerEvent e);
}

/// <summary>Receives a press and release both on the widget.</summary>
public interface IUiClickHandler
{
    void OnClicked(UiPointerEvent e);
}

/// <summary>Receives the start of a drag that began on the widget.</summary>
public interface IUiDragStartHandler
{
    void OnDragStarted(UiPointerEvent e);
}

/// <summary>Receives each pointer move of a drag that began on the widget.</summary>
public interface IUiDragHandler
{
    void OnDragged(UiPointerEvent e);
}

/// <summary>Receives the end of a drag that began on the widget, wherever the pointer is then.</summary>
public interface IUiDragEndHandler
{
    void OnDragEnded(UiPointerEvent e);
}

/// <summary>Receives the mouse wheel over the widget.</summary>
public interface IUiScrollHandler
{
    void OnScrolled(float amount);
}
