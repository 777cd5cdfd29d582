using CsCheck;
using Tidewick.Game.Board;

namespace Tidewick.Tests.Board;

public sealed class BlastImpulseTests
{
    /// <summary>
    /// The pushes that a piece holds in place and those it queues once more arrive come out oldest first, as from one queue, over
    /// any run of blasts arriving and pushes taken, with clears between.
    /// </summary>
    [Fact]
    public void PushesComeOutInTheOrderTheyCameInHowEverManyAreWaiting()
    {
        // 0..5 is a push arriving, 6..8 one taken, 9 a clear.
        Gen.Int[0, 9].Array[1, 60].Sample(steps =>
        {
            var held = default(BlastResponse.Impulses);
            var expected = new Queue<(Vector2 Force, float Time)>();
            for (int i = 0; i < steps.Length; i++)
            {
                if (steps[i] <= 5)
                {
                    var push = (new Vector2(i, -i), i * 0.5f);
                    held.Enqueue(push);
                    expected.Enqueue(push);
                }
                else if (steps[i] <= 8 && expected.Count > 0)
                {
                    Assert.True(held.TryPeek(out var next));
                    Assert.Equal(expected.Peek(), next);
                    Assert.Equal(expected.Dequeue(), held.Dequeue());
                }
                else if (steps[i] == 9)
                {
                    held.Clear();
                    expected.Clear();
                }

                Assert.Equal(expected.Count > 0, held.TryPeek(out _));
            }
        });
    }
}
