/*
 * Checks that Extend.DestroyChilds, called with a parent's transform and a node to exclude,
 * destroys each of four children but that node; excluding a node outside the parent spares none,
 * so the destroyed count is 4 instead of 3.
 */
using Zov.Client.Core;
using Zov.Client.Core.Utilities;
using Zov.Platform.Engine;

namespace Zov.Client.Tests.Core;

public class ExtendTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyingChildrenSparesOnlyTheExcludedChild(bool excludeIsChild)
    {
        var parent = new Node("parent");
        var children = Enumerable.Range(0, 4).Select(i => new Node("c" + i)).ToList();
        foreach (var child in children)
        {
            child.SetParent(parent);
        }
        var exclude = excludeIsChild ? children[2] : new Node("stranger");

        Extend.DestroyChilds(parent.Transform, exclude);

        Assert.Equal(excludeIsChild ? ["c2"] : [], parent.Children.Select(c => c.Name));
        Assert.Equal(excludeIsChild ? 3 : 4, children.Count(c => c.IsDestroyed));
    }
}
