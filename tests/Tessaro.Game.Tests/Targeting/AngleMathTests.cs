using Xunit;

namespace Tessaro.Game.Tests.Targeting;

public class AngleMathTests
{
    // The lock-on angle must be the very float the library's arc cosine gives, or equal distances and near
    // angles could order differently.
    [Fact]
    public void Arc_cosine_matches_the_library_bit_for_bit()
    {
        var rng = new Random(26);
        var edges = new[] { -1.0, -0.5, -0.4999999999, 0.0, 0.5, 0.5000000001, 1.0, 1e-300, -1e-300, 0.999999999999, -0.999999999999 };
        foreach (double c in edges)
        {
            Assert.Equal((float)Math.Acos(c), mvTargetManager.AcosToFloat(c));
        }

        for (int i = 0; i < 2_000_000; i++)
        {
            double c = (rng.NextDouble() * 2.0) - 1.0;
            if (i % 4 == 0)
            {
                // Close to the ends, where the angle is small and the bracket is tightest.
                c = (i % 8 == 0 ? 1.0 : -1.0) * (1.0 - (rng.NextDouble() * 1e-6));
            }

            float expected = (float)Math.Acos(c);
            float got = mvTargetManager.AcosToFloat(c);
            if (expected != got)
            {
                Assert.Fail($"acos({c:R}) = {expected:R}, got {got:R}");
            }
        }
    }
}
