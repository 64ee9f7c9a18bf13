using System.Diagnostics;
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
/// a new drop. Each step is a screenshot in <see cref="shots"/>, kept after the run to be looked at. The places
/// pressed and watched are those of the screen's composition (750 x 1334 design, see <see cref="Places"/>).
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Where this run's screenshots and program logs go (a folder of its own under the temporary folder's "zb-play-through").</summary>
    private readonly string shots = PlayedWindow.ShotsFolder("zb-play-through");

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

        /// <summary>
        /// Points of the row the waiting ball is aimed along, across the container, two a column above and below the
        /// balls' numbers; those more than <see cref="DropPointReach"/> from the drop point see a ball that was dragged aside.
        /// </summary>
        public static readonly Vector2[] AimRow = [.. Enumerable.Range(0, 40).SelectMany(i => new[] { new Vector2(180f + i * 10f, 449f), new Vector2(180f + i * 10f, 497f) })];
        public const float DropPointReach = 45f;

        /// <summary>Where a ball is dragged to before it is let go: at least 85 across from the drop point, on either side.</summary>
        public static float AimAt(Random random) => random.Next(2) == 0 ? 200f + (float)random.NextDouble() * 90f : 460f + (float)random.NextDouble() * 90f;

        /// <summary>Columns of two points across the empty board's floor, where a ball lying there shows above or below its number.</summary>
        public static readonly (Vector2 Upper, Vector2 Lower)[] Floor = [.. Enumerable.Range(0, 42).Select(i => (new Vector2(170f + i * 10f, 1006f), new Vector2(170f + i * 10f, 1054f)))];

        /// <summary>The waiting ball's square (its hand tip lies below it).</summary>
        public static readonly Rect DropArea = new(330f, 428f, 90f, 90f);

        /// <summary>Points of the board's lower half, where a cleared board shows its pale backdrop.</summary>
        public static readonly Vector2[] EmptyBoard = [new(250f, 900f), new(375f, 900f), new(500f, 900f), new(375f, 750f)];

        /// <summary>Two ends of the advertisement banner at the bottom (its text lies between them).</summary>
        public static readonly Vector2[] Banner = [new(40f, 1300f), new(710f, 1300f)];
        /// <summary>Where the windows over the hall lie, the pop-ups and the sign-in window.</summary>
        public static readonly Rect WindowArea = new(60f, 240f, 630f, 760f);
        public static readonly Vector2 HallSettings = new(69f, 337f);

        /// <summary>A point of the hall's settings button's teal disc, dimmed or covered while a window is up.</summary>
        public static readonly Vector2 HallClearProbe = new(45f, 315f);
        public static readonly Rect SettingsPanel = new(90f, 320f, 570f, 470f);
        public static readonly Vector2 MusicSwitch = new(204f, 514f);

        /// <summary>The music switch's disc beside its glyph: teal while the settings panel is up.</summary>
        public static readonly Vector2 MusicDisc = new(170f, 514f);

        /// <summary>
        /// Four points of the disc of the panel's sound icon around its glyph; the icon shows the music state after the
        /// music switch (and the sound-effect state after its own).
        /// </summary>
        public static readonly Vector2[] SoundIcon = [new(340f, 514f), new(352f, 540f), new(352f, 488f), new(374f, 548f)];
        public static readonly Vector2 SettingsClose = new(640f, 344f);
        public static readonly Vector2 HallSignIn = new(678f, 334f);
        public static readonly Rect SignInWindow = new(80f, 430f, 590f, 450f);
        public static readonly Vector2 SignInClose = new(664f, 254f);

        /// <summary>The left end of the sign-in window's orange 签到 button.</summary>
        public static readonly Vector2 SignInButton = new(250f, 995f);
        public static readonly Vector2 Restart = new(236f, 700f);
        public static readonly Rect GameOverWindow = new(90f, 200f, 570f, 580f);

        /// <summary>The left end of the 重新开始 button, beside its caption.</summary>
        public static readonly Vector2 RestartProbe = new(138f, 700f);
    }

    /// <summary>
    /// How long the person watches for the ball to go after letting it go before dragging and letting go again. The
    /// board does not take a release while the waiting ball overlaps the pile or a victory fall runs, and shows nothing
    /// for it: the ball just stays where it was dragged. A release that was taken shows as the ball leaving the aim row.
    /// </summary>
    private static readonly TimeSpan ReleaseWatch = TimeSpan.FromSeconds(5);

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [WindowFact]
    public void A_player_plays_twenty_drops_switches_a_setting_closes_a_popup_and_restarts_after_a_full_board()
    {
        output.WriteLine("Screenshots: " + shots);
        using var screen = XvfbServer.Start(out string? problem) ?? throw new InvalidOperationException(problem);
        using var person = new XTestDevice(screen.Display);

        using (var game = new PlayedWindow(screen, person, data, shots))
        {
            WaitForHall(game);
            game.Shot("hall");

            var random = new Random(7);
            for (int drop = 1; drop <= 20; drop++)
            {
                Drop(game, Places.AimAt(random));
                game.Shot("drop-" + drop.ToString("00", CultureInfo.InvariantCulture));
            }

            WaitForWaitingBall(game);
            Act(game, Places.HallSettings, p => IsTeal(p.At(Places.MusicDisc)), "the settings panel");
            var panel = game.WaitForRest(Places.SettingsPanel, "the settings panel");
            game.Shot("settings");
            Assert.False(Places.SoundIcon.All(at => IsGrey(panel.At(at))), "The sound icon shows off before any switch.");
            Act(game, Places.MusicSwitch, p => Places.SoundIcon.All(at => IsGrey(p.At(at))), "the sound icon to show the music off");
            game.Shot("music-off");
            Act(game, Places.SettingsClose, p => IsHallClear(p.At(Places.HallClearProbe)), "the settings panel to close");

            WaitForWaitingBall(game);
            Act(game, Places.HallSignIn, p => !IsHallClear(p.At(Places.HallClearProbe)) && IsOrange(p.At(Places.SignInButton)), "the sign-in window");
            game.WaitForRest(Places.SignInWindow, "the sign-in window");
            game.Shot("sign-in");
            Act(game, Places.SignInClose, p => IsHallClear(p.At(Places.HallClearProbe)), "the sign-in window to close");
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
        using (var game = new PlayedWindow(screen, person, data, shots))
        {
            WaitForHall(game);
            game.Shot("full-board");
            // The waiting ball touches the pile, and the board takes no release while it does: the person drags it aside
            // and lets go again until the game ends.
            var clock = Stopwatch.StartNew();
            do
            {
                if (clock.Elapsed > RealTime.Limit) game.Fail("No game over on the full board in " + RealTime.Limit.TotalSeconds + " s of dragging.");
                if (!IsHallClear(game.ColourAt(Places.HallClearProbe))) ClosePopups(game);
                game.Drag(new Vector2(Places.DropPoint.x, Places.AimHeight), new Vector2(Places.DropPoint.x + 20f, Places.AimHeight));
            }
            while (!game.Program.WaitForLine("GameOver", ReleaseWatch));
            game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)) && IsOrange(p.At(Places.RestartProbe)), "the game-over window");
            var over = game.WaitForRest(Places.GameOverWindow, "the game-over window");
            game.Shot("game-over");

            // A red packet may offer itself over the board as soon as the game-over window has gone.
            Act(game, Places.Restart, p => !IsOrange(p.At(Places.RestartProbe)), "the game-over window to close");
            WaitOverPopups(game, p => Places.EmptyBoard.All(at => IsBoardBackground(p.At(at))) && p.Difference(over, Places.GameOverWindow) > 0.3f, "the board to be cleared");
            WaitForWaitingBall(game);
            game.Shot("restarted");
            Drop(game, 300f);
            // The board is saved in the step that brings the next ball, after the dropped one has touched down: both in
            // one picture show that the save has been made (a still picture alone does not, on a machine too busy to draw).
            // A ball lying on the floor shows in at least three of the floor's columns, above or below its number (the
            // number's white can cover both points of a column, and the ball turns as it rolls).
            game.WaitForPicture(p => Places.Floor.Count(c => IsBall(p.At(c.Upper)) || IsBall(p.At(c.Lower))) >= 3 && Places.WaitingBall.Count(at => IsBall(p.At(at))) >= 3,
                "the dropped ball on the floor and the next ball waiting",
                p => "floor " + Colours(p, Places.Floor.Where(c => IsBall(p.At(c.Upper)) || IsBall(p.At(c.Lower))).SelectMany(c => new[] { c.Upper, c.Lower })) + ", drop point " + Colours(p, Places.WaitingBall));
            game.Shot("new-drop");

            Assert.Equal(0, game.Stop());
            AssertNoErrorLines(game);
        }
        Assert.Equal(1, Balls((string)ReadRecord()["CurBallsInfo"]!));
    }

    /// <summary>The launcher hands over to the hall, whose board shows its waiting ball, with the advertisement banner below.</summary>
    private static void WaitForHall(PlayedWindow game)
    {
        game.WaitForLine("Mediation SDK: creating Banner");
        WaitForWaitingBall(game);
        game.WaitForPicture(p => Places.Banner.All(at => IsBannerYellow(p.At(at))), "the advertisement banner", p => Colours(p, Places.Banner));
    }

    /// <summary>Waits for a ball at rest at the drop point (the pile below may still move), closing the windows that open meanwhile.</summary>
    private static void WaitForWaitingBall(PlayedWindow game)
    {
        while (true)
        {
            var shown = game.WaitForPicture(p => !IsHallClear(p.At(Places.HallClearProbe)) || Places.WaitingBall.Count(at => IsBall(p.At(at))) >= 3,
                "a waiting ball at the drop point", p => "hall probe " + Colours(p, [Places.HallClearProbe]) + ", drop point " + Colours(p, Places.WaitingBall));
            if (IsHallClear(shown.At(Places.HallClearProbe)) && IsHallClear(game.WaitForRest(Places.DropArea, "the waiting ball").At(Places.HallClearProbe))) return;
            ClosePopups(game);
        }
    }

    /// <summary>
    /// Drops the waiting ball at <paramref name="x"/> (far enough from the drop point to be told from the next ball
    /// there): presses on the board and drags until the ball is seen there, lets go, and waits until it has left the aim
    /// row and the next one waits at the drop point. A window that comes up meanwhile takes the pointer or stops the
    /// release; so do a victory fall and a ball that overlaps the pile, which show nothing. Before the release the person
    /// closes the window and drags again; after it, the ball still lies where it was dragged: the person closes the
    /// window, presses and lets go again there.
    /// </summary>
    private static void Drop(PlayedWindow game, float x)
    {
        var aside = Places.AimRow.Where(at => MathF.Abs(at.x - Places.DropPoint.x) > Places.DropPointReach).ToArray();
        bool Aside(Func<Vector2, (byte R, byte G, byte B)> colourAt) => aside.Any(at => IsBall(colourAt(at)));
        var press = new Vector2(Places.DropPoint.x, Places.AimHeight);
        var clock = Stopwatch.StartNew();
        void Within(string what)
        {
            if (clock.Elapsed > RealTime.Limit) game.Fail("The board took no drop to " + x + " in " + RealTime.Limit.TotalSeconds + " s: " + what + ".");
        }

        while (true)
        {
            WaitForWaitingBall(game);
            Within("the ball did not follow the pointer");
            game.PressAndMove(press, new Vector2(x, Places.AimHeight));
            bool dragged = game.WaitForColours([.. aside, Places.HallClearProbe], c => c[..^1].Any(IsBall) || !IsHallClear(c[^1]), ReleaseWatch)
                && IsHallClear(game.ColourAt(Places.HallClearProbe));
            game.Release();
            if (dragged) break;
            if (!IsHallClear(game.ColourAt(Places.HallClearProbe))) ClosePopups(game);
            // The press did not reach the board: the ball waits at the drop point, or lies aside if the release came through.
            if (Aside(game.ColourAt)) break;
        }
        while (!game.WaitForColours([.. aside, Places.HallClearProbe], c => !c[..^1].Any(IsBall) || !IsHallClear(c[^1]), ReleaseWatch)
            || !IsHallClear(game.ColourAt(Places.HallClearProbe)))
        {
            Within("the ball stayed where it was dragged");
            if (!IsHallClear(game.ColourAt(Places.HallClearProbe)))
            {
                ClosePopups(game);
                if (!Aside(game.ColourAt)) break;
            }
            game.Drag(press, press);
        }
        WaitForWaitingBall(game);
    }

    /// <summary>
    /// The windows that open by themselves on the road (a red packet offered after some play or a restart, the
    /// level-up window when the player's level rises), each with a point that tells it and the button that closes it.
    /// </summary>
    private static readonly (string Name, Vector2 Probe, Func<(byte R, byte G, byte B), bool> Shows, Vector2 Close)[] Popups =
    [
        ("red-packet", new Vector2(375f, 480f), c => c.R > 170 && c.G < 90 && c.B < 90, new Vector2(636f, 262f)),
        ("level-up", new Vector2(300f, 420f), c => c.R is > 190 and < 230 && c.G is > 175 and < 215 && c.B > 235, new Vector2(375f, 712f)),
    ];

    /// <summary>Whether one of the windows that open by themselves lies over the hall.</summary>
    private static bool PopupShows(ShownPicture p) => !IsHallClear(p.At(Places.HallClearProbe)) && Popups.Any(w => w.Shows(p.At(w.Probe)));

    /// <summary>Closes the windows that opened by themselves, each after a screenshot of it.</summary>
    private static void CloseOpenedPopups(PlayedWindow game)
    {
        for (int closed = 0; ; closed++)
        {
            var shown = game.Capture();
            if (!PopupShows(shown)) return;
            if (closed == 10) game.Fail("Windows keep opening over the hall.");
            shown = game.WaitForRest(Places.WindowArea, "the window over the hall");
            var popup = Popups.First(w => w.Shows(shown.At(w.Probe)));
            game.Shot("popup-" + popup.Name);
            game.Click(popup.Close);
            // A press that lands while the window still opens (a frame held long on a busy machine looks like rest)
            // does nothing: the person presses again once the window stands still.
            for (int presses = 1; !game.WaitForColours([popup.Probe], c => !popup.Shows(c[0]), TimeSpan.FromSeconds(5)); presses++)
            {
                if (presses == 5) game.Fail("The " + popup.Name + " window did not close after " + presses + " presses on its close button.");
                shown = game.WaitForRest(Places.WindowArea, "the " + popup.Name + " window");
                if (!popup.Shows(shown.At(popup.Probe))) break;
                game.Click(popup.Close);
            }
        }
    }

    /// <summary>Waits until the picture shows what <paramref name="condition"/> asks, closing the windows that open by themselves meanwhile.</summary>
    private static void WaitOverPopups(PlayedWindow game, Func<ShownPicture, bool> condition, string what)
    {
        while (!condition(game.WaitForPicture(p => condition(p) || PopupShows(p), what))) CloseOpenedPopups(game);
    }

    /// <summary>Closes the windows that opened over the board by themselves; any other window over it fails the test.</summary>
    private static void ClosePopups(PlayedWindow game)
    {
        CloseOpenedPopups(game);
        var shown = game.Capture();
        if (IsHallClear(shown.At(Places.HallClearProbe))) return;
        // A window that closes fades its backdrop out after it has gone.
        shown = game.WaitForRest(Places.WindowArea, "the window over the board");
        if (IsHallClear(shown.At(Places.HallClearProbe))) return;
        if (PopupShows(shown))
        {
            CloseOpenedPopups(game);
            return;
        }
        game.Fail("An unknown window covers the board.");
    }

    /// <summary>
    /// Presses <paramref name="place"/> until <paramref name="done"/> holds. A window that opens by itself in between
    /// is closed first; when it took the press, the person presses again (unless what the press was for is done).
    /// </summary>
    private static void Act(PlayedWindow game, Vector2 place, Func<ShownPicture, bool> done, string what)
    {
        for (bool pressed = false; ; pressed = true)
        {
            CloseOpenedPopups(game);
            if (pressed && done(game.Capture())) return;
            game.Click(place);
            if (done(game.WaitForPicture(p => done(p) || PopupShows(p), what))) return;
        }
    }

    /// <summary>The settings button's teal, bright: no window lies over the hall.</summary>
    private static bool IsHallClear((byte R, byte G, byte B) c) => c.G > 200 && c.B > 190 && c.G - c.R > 40;

    /// <summary>
    /// A ball's colour: saturated and deep (one channel low even under the highlight), unlike the pale board behind it,
    /// the sky blue a new mission's board comes in over or the hand tip.
    /// </summary>
    private static bool IsBall((byte R, byte G, byte B) c) =>
        Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 70 && Math.Min(c.R, Math.Min(c.G, c.B)) < 140;

    private static bool IsBannerYellow((byte R, byte G, byte B) c) => c.R > 220 && c.G is > 160 and < 220 && c.B < 100;

    /// <summary>The colours at design points, for a failure message.</summary>
    private static string Colours(ShownPicture p, IEnumerable<Vector2> points) =>
        string.Join(" ", points.Select(at => string.Create(CultureInfo.InvariantCulture, $"({at.x},{at.y})={p.At(at)}")));

    /// <summary>The orange of the game-over window's 重新开始 button.</summary>
    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 90 and < 180 && c.B < 110;

    private static bool IsTeal((byte R, byte G, byte B) c) => c.G > 150 && c.B > 130 && c.G - c.R > 60;

    /// <summary>The grey of a switch that is off (not the white of a glyph or of a coin flying past).</summary>
    private static bool IsGrey((byte R, byte G, byte B) c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) < 40 && c.G is > 120 and < 230;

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
