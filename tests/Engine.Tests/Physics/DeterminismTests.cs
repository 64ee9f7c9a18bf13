using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// A seeded run repeats exactly in another process: the same drops give the same pile, bit for bit, also when a
/// kinematic ball is dragged through it (its way is worked out from the library's queries and contacts, whose order
/// differs from process to process).
/// </summary>
public sealed class DeterminismTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.None, false)]
    [InlineData(BoardPile.BoardPlane, false)]
    [InlineData(BoardPile.BoardPlane, true)]
    public void A_seeded_pile_ends_bit_for_bit_the_same_in_two_processes(RigidbodyConstraints constraints, bool drag)
    {
        var setup = new BoardPile.Setup(Seed: 7, Depth: 2.05f, MaxRadius: 0.8f, Balls: 60, constraints, drag);

        var runs = BoardPile.RunInFreshProcesses(new[] { setup, setup });

        var first = runs[0].FinalPositions.Split(';');
        var second = runs[1].FinalPositions.Split(';');
        Assert.Equal(60, first.Length);
        var differing = Enumerable.Range(0, first.Length).Where(i => first[i] != second[i]).ToArray();
        Assert.True(differing.Length == 0, "balls " + string.Join(", ", differing) + " ended elsewhere in the second process");
    }
}
