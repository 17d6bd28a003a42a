namespace Zov.Platform.Engine.UI;

/// <summary>Finds the widgets of a built tree by their path of names, for wiring a form once its tree stands.</summary>
public static class UiTreeLookup
{
    /// <summary>The node at <paramref name="path"/> below <paramref name="root"/>; a missing one is a fault of the tree.</summary>
    public static Node Get(this Node root, string path)
    {
        ArgumentNullException.ThrowIfNull(root);
        return root.Find(path) ?? throw new InvalidOperationException($"'{root.Name}' has no '{path}'.");
    }

    /// <summary>The component <typeparamref name="T"/> of the node at <paramref name="path"/> below <paramref name="root"/>.</summary>
    public static T Get<T>(this Node root, string path) where T : class =>
        root.Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{root.Name}/{path}' has no {typeof(T).Name}.");
}
