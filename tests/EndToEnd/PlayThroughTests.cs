using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Engine.Hosting;
using Engine.Maths;
using Engine.Storage;
using Xunit.Abstractions;

namespace EndToEnd;

/// <summary>
/// The real program in its window on the virtual screen, played with the mouse as a person plays it: from
/// the launch to the hall, twenty drops with merges, a settings switch, a pop-up opened and closed; then,
/// started again on a saved board that fills the overflow sensors, a drop that ends the game, 重新开始 and
/// a new drop. Each step is a screenshot in <see cref="Shots"/>, kept after the run to be looked at. The places
/// pressed and watched are those of the screen's composition (750 x 1334 design, see <see cref="Places"/>).
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Where the screenshots of the last run are.</summary>
    public static readonly string Shots = Path.Combine(Path.GetTempPath(), "zb-play-through");

    private readonly string data = Path.Combine(Path.GetTempPath(), "zb-play-" + Guid.NewGuid().ToString("N"));

    /// <summary>Design places (origin top-left) of what the person presses and watches.</summary>
    private static class Places
    {
        public static readonly Vector2 DropPoint = new(375f, 473f);

        /// <summary>
        /// Six points of a waiting ball's body above and below its number (the smallest ball is 67 across): each
        /// off the number's digits, the upper ones under a highlight at times.
        /// </summary>
        public static readonly Vector2[] WaitingBall = [.. new[] { -10f, 0f, 10f }.SelectMany(x => new[] { DropPoint + new Vector2(x, -24f), DropPoint + new Vector2(x, 24f) })];

        public static readonly float AimHeight = 800f;

        /// <summary>The board below the waiting ball and its hand tip, inside the container.</summary>
        public static readonly Rect Board = new(180f, 620f, 390f, 420f);
        public static readonly Vector2 EmptyBoard = new(375f, 900f);
        public static readonly Vector2 HallSettings = new(69f, 337f);

        /// <summary>A point of the hall's settings button's teal disc, dimmed or covered while a window is up.</summary>
        public static readonly Vector2 HallClearProbe = new(45f, 315f);
        public static readonly Rect SettingsPanel = new(90f, 320f, 570f, 470f);
        public static readonly Vector2 MusicSwitch = new(204f, 514f);

        /// <summary>The disc of the panel's sound icon, which shows the music state after the music switch (and the sound-effect state after its own).</summary>
        public static readonly Vector2 SoundIcon = new(340f, 514f);
        public static readonly Vector2 SettingsClose = new(640f, 344f);
        public static readonly Vector2 HallSignIn = new(678f, 334f);
        public static readonly Rect SignInWindow = new(80f, 430f, 590f, 450f);
        public static readonly Vector2 SignInClose = new(664f, 254f);
        public static readonly Vector2 Restart = new(236f, 700f);
        public static readonly Rect GameOverWindow = new(90f, 200f, 570f, 580f);

        /// <summary>The left end of the 重新开始 button, beside its caption.</summary>
        public static readonly Vector2 RestartProbe = new(138f, 700f);
    }

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [WindowFact]
    public void A_player_plays_twenty_drops_switches_a_setting_closes_a_popup_and_restarts_after_a_full_board()
    {
        if (Directory.Exists(Shots)) Directory.Delete(Shots, recursive: true);
        output.WriteLine("Screenshots: " + Shots);
        using var screen = XvfbServer.Start(out string? problem) ?? throw new InvalidOperationException(problem);
        using var person = new XTestDevice(screen.Display);

        using (var game = new PlayedWindow(screen, person, data, Shots))
        {
            WaitForHall(game);
            game.Shot("hall");

            var random = new Random(7);
            for (int drop = 1; drop <= 20; drop++)
            {
                Drop(game, 200f + (float)random.NextDouble() * 350f);
                game.Shot("drop-" + drop.ToString("00", CultureInfo.InvariantCulture));
            }

            WaitForWaitingBall(game);
            game.Click(Places.HallSettings);
            game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)), "the settings panel");
            var panel = game.WaitForRest(Places.SettingsPanel, "the settings panel");
            game.Shot("settings");
            Assert.False(IsGrey(panel.At(Places.SoundIcon)), "The sound icon shows off before any switch.");
            game.Click(Places.MusicSwitch);
            game.WaitForPicture(p => IsGrey(p.At(Places.SoundIcon)), "the sound icon to show the music off");
            game.Shot("music-off");
            game.Click(Places.SettingsClose);
            game.WaitForPicture(p => IsHallClear(p.At(Places.HallClearProbe)), "the settings panel to close");

            WaitForWaitingBall(game);
            game.Click(Places.HallSignIn);
            game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)), "the sign-in window");
            game.WaitForRest(Places.SignInWindow, "the sign-in window");
            game.Shot("sign-in");
            game.Click(Places.SignInClose);
            game.WaitForPicture(p => IsHallClear(p.At(Places.HallClearProbe)), "the sign-in window to close");
            game.Shot("sign-in-closed");

            Assert.Equal(0, game.Stop());
            AssertNoErrorLines(game);
        }

        var record = ReadRecord();
        output.WriteLine("After twenty drops: score " + record["Score"] + ", board " + record["CurBallsInfo"]);
        Assert.True((int)record["Score"]! > 0, "No merge scored in twenty drops.");
        Assert.InRange(Balls((string)record["CurBallsInfo"]!), 1, 19);
        Assert.False((bool)ReadSettings()["IsMusicOn"]!, "The music switch was not saved off.");

        record["CurBallsInfo"] = FullBoard();
        WriteRecord(record);
        using (var game = new PlayedWindow(screen, person, data, Shots))
        {
            WaitForHall(game);
            game.Shot("full-board");
            // The waiting ball may touch the pile and hold its release a moment: the person drops again until the game ends.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            do
            {
                Assert.True(clock.Elapsed < RealTime.Limit, "No game over on the full board.");
                game.Drag(new Vector2(Places.DropPoint.x, Places.AimHeight), new Vector2(Places.DropPoint.x + 20f, Places.AimHeight));
            }
            while (!game.Program.WaitForLine("GameOver", TimeSpan.FromSeconds(2)));
            game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)) && IsOrange(p.At(Places.RestartProbe)), "the game-over window");
            var over = game.WaitForRest(Places.GameOverWindow, "the game-over window");
            game.Shot("game-over");

            game.Click(Places.Restart);
            game.WaitForPicture(p => IsBoardBackground(p.At(Places.EmptyBoard)) && p.Difference(over, Places.GameOverWindow) > 0.3f, "the board to be cleared");
            WaitForWaitingBall(game);
            game.Shot("restarted");
            Drop(game, 300f);
            game.Shot("new-drop");

            Assert.Equal(0, game.Stop());
            AssertNoErrorLines(game);
        }
        Assert.Equal(1, Balls((string)ReadRecord()["CurBallsInfo"]!));
    }

    /// <summary>The launcher hands over to the hall, whose board shows its waiting ball.</summary>
    private static void WaitForHall(PlayedWindow game)
    {
        game.WaitForLine("Mediation SDK: creating Banner");
        WaitForWaitingBall(game);
    }

    /// <summary>Waits for a ball at the drop point and the board at rest, closing the windows that open meanwhile.</summary>
    private static void WaitForWaitingBall(PlayedWindow game)
    {
        while (true)
        {
            var shown = game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)) || Places.WaitingBall.Count(at => IsBall(p.At(at))) >= 3,
                "a waiting ball at the drop point");
            if (IsHallClear(shown.At(Places.HallClearProbe)) && IsHallClear(game.WaitForRest(Places.Board, "the board").At(Places.HallClearProbe))) return;
            ClosePopups(game);
        }
    }

    /// <summary>
    /// Presses on the board, drags to <paramref name="x"/>, releases; waits until the ball has left the drop point and
    /// the next one waits there. A release the board does not take (while the waiting ball overlaps the pile, or a
    /// new mission's board comes in) leaves the ball where it was: the person drags and releases again.
    /// </summary>
    private static void Drop(PlayedWindow game, float x)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        WaitForWaitingBall(game);
        do
        {
            Assert.True(clock.Elapsed < RealTime.Limit, "The board took no drop.");
            game.Drag(new Vector2(Places.DropPoint.x, Places.AimHeight), new Vector2(x, Places.AimHeight));
        }
        // A window opening now stands in the ball's place; the ball is on its way once the window is up.
        while (!game.WaitForColours([.. Places.WaitingBall, Places.HallClearProbe],
            colours => colours[..^1].Count(IsBall) <= 1 || !IsHallClear(colours[^1]), TimeSpan.FromSeconds(3)));
        WaitForWaitingBall(game);
    }

    /// <summary>
    /// The windows that open by themselves on the road (a red packet offered after some play), each with a point
    /// that tells it and the close button the person presses.
    /// </summary>
    private static readonly (string Name, Vector2 Probe, Func<(byte R, byte G, byte B), bool> Shows, Vector2 Close)[] Popups =
    [
        ("red-packet", new Vector2(375f, 480f), c => c.R > 170 && c.G < 90 && c.B < 90, new Vector2(636f, 262f)),
    ];

    /// <summary>Closes the windows that opened over the board by themselves, each after a screenshot of it.</summary>
    private static void ClosePopups(PlayedWindow game)
    {
        for (int closed = 0; !IsHallClear(game.Capture().At(Places.HallClearProbe)); closed++)
        {
            Assert.True(closed < 10, "Windows keep opening over the board.");
            var shown = game.WaitForRest(new Rect(60f, 240f, 630f, 760f), "the window over the board");
            var popup = Popups.FirstOrDefault(w => w.Shows(shown.At(w.Probe)));
            if (popup.Name == null)
            {
                shown.Save(Path.Combine(Shots, "unknown-window.png"));
                Assert.Fail("An unknown window covers the board (unknown-window.png in " + Shots + ").");
            }
            game.Shot("popup-" + popup.Name);
            game.Click(popup.Close);
            game.WaitForPicture(p => !popup.Shows(p.At(popup.Probe)), "the " + popup.Name + " window to close");
        }
    }

    /// <summary>The settings button's teal, bright: no window lies over the hall.</summary>
    private static bool IsHallClear((byte R, byte G, byte B) c) => c.G > 200 && c.B > 190 && c.G - c.R > 40;

    /// <summary>A ball's colour: saturated, unlike the pale board behind it.</summary>
    private static bool IsBall((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 70;

    /// <summary>The orange of the game-over window's 重新开始 button.</summary>
    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 90 and < 180 && c.B < 110;

    private static bool IsGrey((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40 && c.G > 120;

    private static bool IsBoardBackground((byte R, byte G, byte B) c) => c.R > 200 && c.G > 215 && c.B > 230;

    /// <summary>No error lines but the SDK's result traces and the red-packet window's own line on closing (written at error level).</summary>
    private static void AssertNoErrorLines(PlayedWindow game)
    {
        var errors = game.ErrorLines(":close redpacket sucess!->");
        Assert.True(errors.Count == 0, "The program logged errors:\n" + string.Join('\n', errors));
    }

    /// <summary>Entries of a saved board text ("x:y:z:number:gx:gy:gz;" each).</summary>
    private static int Balls(string board) => board.Split(';', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>
    /// Five columns of balls stacked from the floor past the overflow sensors, numbers 2 to 16 laid out so that no
    /// two neighbours are equal (nothing merges away).
    /// </summary>
    private const float BoardDropY = 330f, BoardFloorTop = -376f;

    private static string FullBoard()
    {
        var text = new StringBuilder();
        for (int column = 0; column < 5; column++)
        {
            float x = (column - 2) * 103.6f;
            float y = BoardFloorTop;
            float below = 0f;
            for (int row = 0; row < 7; row++)
            {
                int number = 1 + (column + 2 * row) % 4;
                float radius = 80f * (0.45f + 0.05f * number);
                y += below + radius + 1f;
                below = radius;
                text.Append(CultureInfo.InvariantCulture, $"0:{BoardDropY}:0:{number}:{x}:{y - BoardDropY}:0;");
            }
        }
        return text.ToString();
    }

    private JsonObject ReadRecord() => WithStore(() => (JsonObject)JsonNode.Parse(PreferenceStore.GetString("BASE_INFO"))!);

    private JsonObject ReadSettings() => WithStore(() => (JsonObject)JsonNode.Parse(PreferenceStore.GetString("SystemSetting"))!);

    private void WriteRecord(JsonObject record) => WithStore(() =>
    {
        PreferenceStore.SetString("BASE_INFO", record.ToJsonString());
        return true;
    });

    /// <summary>Runs <paramref name="use"/> with the preference store of the player's data folder open.</summary>
    private T WithStore<T>(Func<T> use)
    {
        using var host = new HeadlessHost(new EngineOptions { PersistentDataPath = data, TemporaryCachePath = Path.Combine(data, "cache") });
        return use();
    }
}
