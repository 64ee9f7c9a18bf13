using System.Globalization;
using Engine;
using Engine.Maths;

namespace Content.Tests.BallGame.Play;

/// <summary>
/// One scripted play of the ball scene from a seed: <see cref="Drops"/> drops of small numbers at places drawn from
/// the engine's seeded sequence, so that merges and chains happen, then a settle. Its outcome is the board as it
/// ends: every ball's number and the bits of its position, in board order.
/// </summary>
internal static class RepeatablePlay
{
    /// <summary>The command under which the test assembly runs one play as a program (see <see cref="Program"/>).</summary>
    public const string Command = "repeatable-play";

    /// <summary>What the program prints before the board, to tell its line from the game's own output.</summary>
    public const string BoardLine = "board ";

    public const int Drops = 36;

    /// <summary>Plays in this process; answers one entry per ball, "number@bits of x, y, z".</summary>
    public static string[] Run(int seed)
    {
        using var stage = new PlayStage(PlayStage.Defs(PlayStage.StartBalls(1, 1, 2, 3), PlayStage.Goal(12)), seed: seed);
        for (int i = 0; i < Drops; i++) stage.DropAndWait(EngineRandom.Range(-1.9f, 1.9f));
        stage.Settle(3);
        return stage.Fired.Select(ball => ball.powerNum.ToString(CultureInfo.InvariantCulture) + "@" + Bits(ball.Transform.Position)).ToArray();
    }

    private static string Bits(Vector3 v) =>
        BitConverter.SingleToInt32Bits(v.x).ToString("x8") + BitConverter.SingleToInt32Bits(v.y).ToString("x8") + BitConverter.SingleToInt32Bits(v.z).ToString("x8");
}
