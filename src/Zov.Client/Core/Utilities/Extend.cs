/*
 * Clears a node's children, optionally sparing one; a null exclusion spares none.
 */
using Zov.Platform.Engine;

namespace Zov.Client.Core.Utilities;

public static class Extend
{
    /// <summary>Destroys every child of <paramref name="t"/> except <paramref name="excludeObj"/>.</summary>
    public static void DestroyChilds(Transform t, Node? excludeObj)
    {
        var children = t.Node.Children;
        // Counts down so that a child leaving the list does not shift those still to visit.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            if (!ReferenceEquals(child, excludeObj))
            {
                child.Destroy();
            }
        }
    }
}
