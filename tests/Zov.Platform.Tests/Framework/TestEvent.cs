/*
 * Has a chosen id and label, and counts calls to Clear so that tests can check them.
 */
using Zov.Platform.Framework;
using Zov.Platform.Framework.Events;

namespace Zov.Platform.Tests.Framework;

internal sealed class TestEvent(int id, string label = "") : FrameworkEvent
{
    public override int Id { get; } = id;

    public string Label { get; } = label;

    public int Cleared { get; private set; }

    public override void Clear() => Cleared++;
}
