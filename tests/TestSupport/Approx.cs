/*
 * Compares vectors by the distance between them, not component by component, and fails the test
 * beyond the tolerance; a distance equal to it passes.
 */
namespace Morvane.TestSupport;

public static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }

    public static void Equal(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            Assert.Fail($"expected {expected}, got {actual}");
    }
}
