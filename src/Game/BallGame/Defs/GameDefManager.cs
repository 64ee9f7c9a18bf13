using System.Globalization;
using System.Reflection;
using System.Text;
using Duv.Util;
using Engine;
using Engine.Assets;
using Engine.Platform;
using Packages.Json;

/// <summary>
/// The ball game's single store of static game data, built once from the definitions file, the JSON text
/// of the built-in resource "Config/metadata": options, missions with their weighted start balls, balls,
/// ball sizes, player levels, skins, shop items and prices, turntable slots, reward boxes and texts.
/// </summary>
/// <remarks>
/// A build that fails (missing resource, text that is not JSON, a required table missing, a repeated id in
/// a keyed table) stores nothing and raises to the caller of <see cref="INSTANCE"/>; the next access builds
/// again. After the build only the start-ball draw cache changes. Main thread only; the build itself can be started
/// ahead on a worker (<see cref="BuildAhead"/>).
/// </remarks>
public class GameDefManager
{
    private const string Tag = "[Metadata] ";
    private const int StartBallSlots = 19;

    private readonly string _resourceLocation;
    private RawDefMetadataLib _rawDefMetadataLib = new();
    private List<MissionDef> _missionDefs = new();
    private readonly Dictionary<int, IntWeightGroupRandom<int>> _missionStartBallRandomMap = new();
    private Dictionary<int, string> _gameOptionPairs = new();
    private GameOptions _gameOptions = new();
    private List<BallDef>? _ballDefs;
    private float[] _ballSizeFactorsAsc;
    private int _lowPlayerLevel;
    private int _highPlayerLevel;
    private DefsById _playerLevelDefs = new(0);
    private DefsById _skinDefs = new(0);
    private DefsById _shopItemDefs = new(0);
    private List<ShopPriceDef> _shopPriceDefs = new();
    private DefsById _turnTableDefs = new(0);
    private DefsById _keyBoxDefs = new(0);

    private GameDefManager()
    {
        _resourceLocation = "Config/metadata";
        _ballSizeFactorsAsc = new[] { 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1.0f };
    }

    /// <summary>
    /// The manager, built from the definitions file on first access; or the one <see cref="BuildAhead"/> started,
    /// once it is done (a build ahead that failed is dropped, and this access builds again and raises its failure).
    /// </summary>
    public static GameDefManager INSTANCE
    {
        get
        {
            var shared = Engine.SingleInstances.Current.Get<Shared>();
            if (shared.Instance is not null) return shared.Instance;
            GameDefManager? manager = null;
            if (shared.Ahead is { } ahead)
            {
                shared.Ahead = null;
                try { manager = ahead.GetAwaiter().GetResult(); }
                catch (Exception)
                {
                    // Nothing was kept: the build below reads the file again, meets the same failure and raises it.
                }
            }
            if (manager is null)
            {
                manager = new GameDefManager();
                manager.Build(ReadDefinitions(manager._resourceLocation));
            }
            if (Application.IsDevelopmentBuild) manager.dump();
            shared.Instance = manager;
            return manager;
        }
    }

    /// <summary>
    /// Reads the definitions file here and starts building the manager from its text on a worker thread, so that the
    /// first access finds it made (or waits only for the rest of it). Nothing is started when the manager is built or
    /// being built, or when the file is missing (the first access then reports it).
    /// </summary>
    public static void BuildAhead()
    {
        var shared = Engine.SingleInstances.Current.Get<Shared>();
        if (shared.Instance is not null || shared.Ahead is not null) return;
        var manager = new GameDefManager();
        if (Resources.Load<TextAsset>(manager._resourceLocation) is not { } asset) return;
        string text = asset.Text;
#pragma warning disable RS0030 // The build maps the file's text into new records of its own, touching nothing of the engine's.
        shared.Ahead = Task.Run(() =>
        {
            manager.Build(text);
            manager.ReadSkinsAsRecords();
            ReadPlayerRecordsAhead(manager._skinDefs.First<SkinDef>());
            return manager;
        });
#pragma warning restore RS0030
    }

    /// <summary>
    /// Writes the first skin definition as JSON twice and drops the text, on the worker that built the manager: the
    /// player's skin record, which holds the skin definitions, is written when the ball scene's context is made, and
    /// the runtime makes a reader for each property the mapper reads only from its second read on (several
    /// milliseconds for a skin's properties). Made here, the readers are there when the record is written.
    /// </summary>
    private void ReadSkinsAsRecords()
    {
        if (_skinDefs.First<SkinDef>() is not { } skin) return;
        try
        {
            for (int i = 0; i < 2; i++) _ = JsonMapper.ToJson(skin);
        }
        catch (JsonMappingException)
        {
            // Nothing depends on it: the record's own write meets the same and reports it.
        }
    }

    /// <summary>
    /// Reads the player's records the way the ball model does when the ball scene's context is made, twice, on the
    /// worker that built the manager, and drops what it read: the model logs a field-by-field dump of the player record
    /// and writes the skin record as JSON in that frame, and the runtime's first reads of each property and field by
    /// reflection (and the readers it makes from the second on) cost about 3 ms there. The record is an uninitialized
    /// one (its constructor reads this manager, which is not handed out yet); the skin record holds one entry of each
    /// kind.
    /// </summary>
    private static void ReadPlayerRecordsAhead(SkinDef? skin)
    {
        var record = (BaseInfo)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(BaseInfo));
        var skins = new SkinData();
        skins.buyBallSkinArr.Add(new BuyBallSkinData { SkinDef = skin });
        skins.buyBgSkinArr.Add(new BuyBgSkinData { SkinDef = skin });
        try
        {
            for (int i = 0; i < 2; i++)
            {
                _ = ObjectUtils.ToStringReflection(record);
                _ = JsonMapper.ToJson(skins);
            }
        }
        catch (JsonMappingException)
        {
            // Nothing depends on it: the model's own write meets the same and reports it.
        }
    }

    public GameOptions GameOptions => _gameOptions;

    /// <summary>Drops the built manager so that the next access reads the file again (benchmarks; a new engine starts without one anyway).</summary>
    internal static void ForgetInstance()
    {
        var shared = Engine.SingleInstances.Current.Get<Shared>();
        shared.Instance = null;
        shared.Ahead = null;
    }

    /// <summary>The option's text; null, with a warning line, when the file has no such option.</summary>
    public string? GetGameOptionString(int id)
    {
        if (_gameOptionPairs.TryGetValue(id, out string? text)) return text;
        EngineLog.LogWarning(Tag + "Not found GameOption:" + id.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    /// <summary>The option's text as a 32-bit integer; 0 when the option is missing (after its warning) or no whole number.</summary>
    public int GetGameOptionInt(int id)
    {
        string? text = GetGameOptionString(id);
        if (text is null) return 0;
        if (ConvertUtils.ConvertTo(text, typeof(int)) is int value) return value;
        EngineLog.LogError(Tag + "GameOption:" + id.ToString(CultureInfo.InvariantCulture) + " is not a whole number: \"" + text + "\"; 0 is used.");
        return 0;
    }

    /// <summary>
    /// The level's row (a level below the table is raised to its lowest level); for a level without a row,
    /// a new record with that level and the experience need of level 1 (or of the lowest level above 1).
    /// </summary>
    public PlayerLevelDef GetPlayerLevelDef(int level)
    {
        if (level < _lowPlayerLevel) level = _lowPlayerLevel;
        if (_playerLevelDefs.Find<PlayerLevelDef>(level) is { } def) return def;
        return new PlayerLevelDef { Id = level, LevelUpExp = FallbackLevelUpExp(level) };
    }

    /// <summary>The first mission with the id; the default mission (goal 10, balls 1 to 4), with a warning line, when there is none.</summary>
    /// <exception cref="ArgumentException">An id of 0 or less ("missionId:" and the id).</exception>
    public MissionDef GetMissionDef(int id)
    {
        if (id <= 0) throw new ArgumentException("missionId:" + id.ToString(CultureInfo.InvariantCulture));
        foreach (var mission in _missionDefs)
        {
            if (mission.Id == id) return mission;
        }
        EngineLog.LogWarning(Tag + "Not found MissionDef:" + id.ToString(CultureInfo.InvariantCulture) + " use default.");
        var fallback = new MissionDef { Id = id, GoalBallId = 10, LowBallId = 0 };
        for (int ball = 1; ball <= 4; ball++) fallback.StartBalls.Add(new MissionStartBall(ball, 10));
        return fallback;
    }

    public List<MissionDef> GetAllMissionDefList() => _missionDefs;

    /// <summary>A ball number drawn by weight from the mission's start balls (0 when they hold no weight); each mission's group is built once.</summary>
    /// <exception cref="ArgumentException">An id of 0 or less; nothing is cached then.</exception>
    public int RandomMissionStartBall(int id)
    {
        if (!_missionStartBallRandomMap.TryGetValue(id, out var group))
        {
            group = new IntWeightGroupRandom<int>();
            foreach (var ball in GetMissionDef(id).StartBalls) group.AddItem(ball.Weight, ball.BallId);
            _missionStartBallRandomMap[id] = group;
        }
        return group.Next();
    }

    public BallDef? GetBallDef(int ballId) => _ballDefs?.Find(b => b.Id == ballId);

    /// <summary>The ball rows in file order; null when the file has no "balls".</summary>
    public List<BallDef>? GetBallDefList() => _ballDefs;

    public SkinDef? GetSkinDefById(int id) => _skinDefs.Find<SkinDef>(id);

    public ShopItemDef? GetShopItemDefById(int id) => _shopItemDefs.Find<ShopItemDef>(id);

    public ShopPriceDef? GetShopPriceDefByTypeAndBuy(int type, int buyCount) =>
        _shopPriceDefs.Find(p => p.Type == type && p.BuyCount == buyCount);

    public TurnTableDef? GetTurnItemValueById(int id) => _turnTableDefs.Find<TurnTableDef>(id);

    /// <summary>All shop items, ascending id.</summary>
    public List<ShopItemDef> GetShopItemDefs() => _shopItemDefs.ToList<ShopItemDef>();

    /// <summary>All reward boxes, ascending id.</summary>
    public List<KeyBoxDef> GetKeyBoxDefs() => _keyBoxDefs.ToList<KeyBoxDef>();

    /// <summary>The "strings" rows in file order; null when the file has none.</summary>
    public List<RawDefStrings>? GetStringItems() => _rawDefMetadataLib.strings;

    private static string ReadDefinitions(string location) => (Resources.Load<TextAsset>(location)
        ?? throw new FileNotFoundException("The definitions file \"" + location + "\" is not among the built-in resources.")).Text;

    /// <summary>Builds every table from the definitions file's text; touches nothing but this manager, so it may run on any thread.</summary>
    private void Build(string text)
    {
        JsonTree tree = JsonTree.Parse(text);
        RawDefMetadataLib raw = parseRawMetadataLib(tree);
        _rawDefMetadataLib = raw;

        InitializeGameOption(Required(raw.options, "options"));
        InitializeBallSizes(Required(raw.ballSizes, "ballSizes"));
        InitializeMission(tree["missions"]);
        InitializeBalls(raw.balls);
        InitializePlayerLevels(Required(raw.playerLevels, "playerLevels"));
        InitializeSkins(Required(raw.skins, "skins"));
        InitializeShop(Required(raw.shopItems, "shopItems"), Required(raw.shopPrices, "shopPrices"));
        _turnTableDefs = AsMap<TurnTableDef>(Required(raw.turnTable, "turnTable"), "turnTable");
        _keyBoxDefs = AsMap<KeyBoxDef>(Required(raw.rewardBox, "rewardBox"), "rewardBox");
    }

    private static RawDefMetadataLib parseRawMetadataLib(JsonTree tree)
    {
        var raw = JsonMapper.ToObject<RawDefMetadataLib>(tree) ?? new RawDefMetadataLib();
        raw.__SourceData__ = tree;
        appendSourceData(tree, "options", raw.options);
        appendSourceData(tree, "missions", raw.missions);
        appendSourceData(tree, "playerLevels", raw.playerLevels);
        appendSourceData(tree, "skins", raw.skins);
        appendSourceData(tree, "shopItems", raw.shopItems);
        appendSourceData(tree, "shopPrices", raw.shopPrices);
        appendSourceData(tree, "turnTable", raw.turnTable);
        appendSourceData(tree, "rewardBox", raw.rewardBox);
        return raw;
    }

    /// <summary>Gives row i the subtree of element i of the key's array, when the counts agree.</summary>
    private static void appendSourceData<T>(JsonTree tree, string key, List<T>? rows) where T : RawDefBased
    {
        if (rows is null || !tree.TryGetValue(key, out JsonTree? array) || !array.IsArray) return;
        if (array.Count != rows.Count) return;
        for (int i = 0; i < rows.Count; i++) rows[i].__SourceData__ = array[i];
    }

    private static List<T> Required<T>(List<T>? rows, string key) =>
        rows ?? throw new KeyNotFoundException("The definitions file has no \"" + key + "\" table.");

    private void InitializeGameOption(List<RawDefOption> rows)
    {
        var pairs = new Dictionary<int, string>();
        foreach (var row in rows) pairs[row.id] = row.value is null ? string.Empty : ConvertUtils.TextOf(row.value);

        var options = new GameOptions();
        foreach (FieldInfo field in BeanMembers.Of(typeof(GameOptions)).Fields)
        {
            if (field.GetCustomAttribute<GameOptionAttr>() is not { } marker) continue;
            object? current = field.GetValue(options);
            if (pairs.TryGetValue(marker.Id, out string? optionText))
            {
                object? value = ConvertUtils.ConvertTo(optionText, field.FieldType);
                if (!ObjectUtils.NullSafeEquals(value, current)) field.SetValue(options, value);
            }
            else
            {
                EngineLog.Log(string.Format(CultureInfo.InvariantCulture, Tag + "GameOption not exists metadata id = {0}, codeValue = {1}.",
                    marker.Id, ObjectUtils.NullSafeToString(current, true)));
            }
        }
        _gameOptionPairs = pairs;
        _gameOptions = options;
    }

    private void InitializeBallSizes(List<RawDefBallSize> rows)
    {
        // The ratios in the rows' order, each id once; lists (the rows are a dozen) where an ordered dictionary keyed by
        // the id compiled its own code at the start.
        var ids = new List<int>(rows.Count);
        var ratios = new List<object?>(rows.Count);
        foreach (var row in rows)
        {
            if (ids.Contains(row.id))
                throw new ArgumentException("The definitions table \"ballSizes\" holds the id " + row.id.ToString(CultureInfo.InvariantCulture) + " twice.");
            ids.Add(row.id);
            ratios.Add(row.sizeRatio);
        }
        _ballSizeFactorsAsc = CollectionUtils.ToArray<float>(ratios)!;
    }

    private void InitializeMission(JsonTree rows)
    {
        var missions = new List<MissionDef>();
        foreach (JsonTree row in rows.Items)
        {
            var mission = new MissionDef();
            for (int slot = 1; slot <= StartBallSlots; slot++)
            {
                string idKey = "ball_" + slot.ToString(CultureInfo.InvariantCulture) + "_id";
                string weightKey = "ball_" + slot.ToString(CultureInfo.InvariantCulture) + "_weight";
                // A slot counts only when both names are keys of the row, not merely words of its text.
                if (!row.ContainsKey(idKey) || !row.ContainsKey(weightKey)) continue;
                int ballId = JsonTreeUtils.ToInt32(row[idKey]);
                int weight = JsonTreeUtils.ToInt32(row[weightKey]);
                if (ballId >= 1 && weight >= 1) mission.StartBalls.Add(new MissionStartBall(ballId, weight));
            }
            mission.Id = JsonTreeUtils.ToInt32(row["id"]);
            mission.GoalBallId = JsonTreeUtils.ToInt32(row["goalBallId"]);
            mission.LowBallId = JsonTreeUtils.ToInt32(row["lowBallId"]);
            mission.SizeRatiosAsc = _ballSizeFactorsAsc;
            missions.Add(mission);
        }
        _missionDefs = missions;
    }

    private void InitializeBalls(List<RawDefBall>? rows)
    {
        if (rows is null)
        {
            _ballDefs = null;
            return;
        }
        _ballDefs = CollectionUtils.Collect<RawDefBall, BallDef>(rows, row =>
        {
            var ball = new BallDef();
            BeanUtils.CopyProperties(row, ball, true);
            return ball;
        });
    }

    private void InitializePlayerLevels(List<RawDefBased> rows)
    {
        _playerLevelDefs = AsMap<PlayerLevelDef>(rows, "playerLevels");
        if (_playerLevelDefs.Count == 0) return;
        _lowPlayerLevel = _playerLevelDefs.FirstKey;
        _highPlayerLevel = _playerLevelDefs.LastKey;
    }

    private void InitializeSkins(List<RawDefBased> rows) => _skinDefs = AsMap<SkinDef>(rows, "skins");

    private void InitializeShop(List<RawDefBased> itemRows, List<RawDefBased> priceRows)
    {
        _shopItemDefs = AsMap<ShopItemDef>(itemRows, "shopItems", item => item.SkinDef = GetSkinDefById(item.SkinId));
        var prices = new List<ShopPriceDef>(priceRows.Count);
        foreach (var row in priceRows) prices.Add(FromRow<ShopPriceDef>(row));
        _shopPriceDefs = prices;
    }

    /// <summary>The rows as records sorted by id; a repeated id stops the build.</summary>
    private static DefsById AsMap<T>(List<RawDefBased> rows, string table, Action<T>? link = null) where T : BasedDef, new()
    {
        var map = new DefsById(rows.Count);
        foreach (var row in rows)
        {
            T def = FromRow<T>(row);
            link?.Invoke(def);
            if (!map.TryAdd(def))
                throw new ArgumentException("The definitions table \"" + table + "\" holds the id " + def.Id.ToString(CultureInfo.InvariantCulture) + " twice.");
        }
        return map;
    }

    private static T FromRow<T>(RawDefBased row) where T : new()
    {
        var def = new T();
        JsonTreeUtils.CopyProperties(row.__SourceData__, def, true);
        return def;
    }

    private long FallbackLevelUpExp(int level)
    {
        int fallbackLevel = Math.Max(1, _lowPlayerLevel);
        if (_playerLevelDefs.Find<PlayerLevelDef>(fallbackLevel) is { } fallback) return fallback.LevelUpExp;
        EngineLog.LogError(Tag + "No PlayerLevelDef:" + fallbackLevel.ToString(CultureInfo.InvariantCulture)
            + " to take the experience need of level " + level.ToString(CultureInfo.InvariantCulture) + " from; 0 is used.");
        return 0;
    }

    private void dump()
    {
        var first = new StringBuilder(Tag + "Dump \n");
        Section(first, "nMissionDefs", CollectionJoin(_missionDefs, "\n"));
        Section(first, "GameOptions Value", CollectionJoin(_gameOptionPairs, "\n"));
        Section(first, "GameOptions Obj", ObjectUtils.ToStringReflection(_gameOptions));
        Section(first, "Balls", CollectionJoin(_ballDefs, "\n"));
        Section(first, "BallSizes", CollectionJoin(_ballSizeFactorsAsc, ","));
        Section(first, "PlayerLevelDefs",
            string.Format(CultureInfo.InvariantCulture, "lowPlayerLevel = {0}, highPlayerLevel = {1}\n", _lowPlayerLevel, _highPlayerLevel)
            + CollectionJoin(_playerLevelDefs.ToArray(), "\n"));
        EngineLog.Log(first.ToString());

        var second = new StringBuilder();
        Section(second, "Skins", CollectionJoin(_skinDefs.ToArray(), "\n"));
        Section(second, "ShopItems", CollectionJoin(_shopItemDefs.ToArray(), "\n"));
        Section(second, "ShopPrices", CollectionJoin(_shopPriceDefs, "\n"));
        Section(second, "TurnTable", CollectionJoin(_turnTableDefs.ToArray(), "\n"));
        Section(second, "keyBox", CollectionJoin(_keyBoxDefs.ToArray(), "\n"));
        EngineLog.Log(second.ToString());
    }

    private static string CollectionJoin(System.Collections.IEnumerable? items, string delimiter) =>
        CollectionUtils.ToString(items, delimiter);

    private static void Section(StringBuilder text, string title, string body) =>
        text.Append("#################  ").Append(title).Append(" ################# \n").Append(body).Append("\n\n");

    // Built once per run: the design keeps it process-wide, here it lives on the running engine.
    private sealed class Shared
    {
        public GameDefManager? Instance;

        /// <summary>The build <see cref="BuildAhead"/> started, until the first access takes it.</summary>
        public Task<GameDefManager>? Ahead;
    }

    /// <summary>
    /// One keyed table's records in ascending id order, found by a binary search over their ids. One type for every
    /// kind of row, so no sorted-dictionary types are made for each kind; its size is the table's row count.
    /// </summary>
    private sealed class DefsById
    {
        private readonly int[] _ids;
        private readonly BasedDef[] _defs;

        public DefsById(int capacity)
        {
            _ids = new int[capacity];
            _defs = new BasedDef[capacity];
        }

        public int Count { get; private set; }

        /// <summary>The smallest id; fails with <see cref="InvalidOperationException"/> when the table is empty.</summary>
        public int FirstKey => Count > 0 ? _ids[0] : throw new InvalidOperationException("The map is empty.");

        /// <summary>The largest id; fails with <see cref="InvalidOperationException"/> when the table is empty.</summary>
        public int LastKey => Count > 0 ? _ids[Count - 1] : throw new InvalidOperationException("The map is empty.");

        /// <summary>Adds the record at its id's place; false (nothing added) when the id is there already.</summary>
        public bool TryAdd(BasedDef def)
        {
            int at = IndexOf(def.Id);
            if (at >= 0) return false;
            at = ~at;
            Array.Copy(_ids, at, _ids, at + 1, Count - at);
            Array.Copy(_defs, at, _defs, at + 1, Count - at);
            _ids[at] = def.Id;
            _defs[at] = def;
            Count++;
            return true;
        }

        /// <summary>The record with the id, or null.</summary>
        public T? Find<T>(int id) where T : BasedDef
        {
            int at = IndexOf(id);
            return at >= 0 ? (T)_defs[at] : null;
        }

        /// <summary>The record of the smallest id, or null when the table is empty.</summary>
        public T? First<T>() where T : BasedDef => Count > 0 ? (T)_defs[0] : null;

        /// <summary>A new list of the records, ascending id.</summary>
        public List<T> ToList<T>() where T : BasedDef
        {
            var list = new List<T>(Count);
            for (int i = 0; i < Count; i++) list.Add((T)_defs[i]);
            return list;
        }

        /// <summary>A new array of the records, ascending id.</summary>
        public BasedDef[] ToArray()
        {
            var defs = new BasedDef[Count];
            Array.Copy(_defs, defs, Count);
            return defs;
        }

        /// <summary>The id's index, or the complement of the index it would be added at.</summary>
        private int IndexOf(int id)
        {
            int low = 0, high = Count - 1;
            while (low <= high)
            {
                int mid = low + ((high - low) >> 1);
                int at = _ids[mid];
                if (at == id) return mid;
                if (at < id) low = mid + 1;
                else high = mid - 1;
            }
            return ~low;
        }
    }
}
