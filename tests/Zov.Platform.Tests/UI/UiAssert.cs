/*
 * Compares points by straight-line distance, so the tolerance bounds the error of both axes
 * together.
 */
using System.Numerics;

namespace Zov.Platform.Tests.UI;

internal static class UiAssert
{
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
        {
            Assert.Fail($"expected {expected}, got {actual}");
        }
    }
}
