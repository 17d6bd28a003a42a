using System.Collections.ObjectModel;

namespace Zov.Platform.Engine.Animation;

/// <summary>A list that belongs to a controller's shape: any change to it is a change of the shape, which animators heed.</summary>
public sealed class StateList<T> : Collection<T>
{
    protected override void InsertItem(int index, T item)
    {
        AnimatorTransition.Changing();
        base.InsertItem(index, item);
    }

    protected override void SetItem(int index, T item)
    {
        AnimatorTransition.Changing();
        base.SetItem(index, item);
    }

    protected override void RemoveItem(int index)
    {
        AnimatorTransition.Changing();
        base.RemoveItem(index);
    }

    protected override void ClearItems()
    {
        AnimatorTransition.Changing();
        base.ClearItems();
    }
}
