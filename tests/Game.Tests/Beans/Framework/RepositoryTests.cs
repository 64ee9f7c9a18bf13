/*
 * Checks the repositories that DefaultRepositoryFactory makes, from choosing insert or update down
 * to the JSON text kept in PreferenceStore. The factory reads the entity and id types from a
 * repository's interfaces and, where the class carries the bean attribute, connects it to the
 * preference store. Such a repository loads its key space when first used and writes the whole
 * array back on a change. Tests therefore ask the factory again whenever they need a fresh load,
 * and look at the raw store through StorePlayers and StoredIds. Sorting, paging and the list
 * template are covered as well.
 */
using System.Collections;
using Duv.Data;
using Engine.Storage;
using Game.Tests.BallGame;
using Game.Tests.Core.Support;
using Packages.Json;

namespace Game.Tests.Beans.Framework;

public sealed class RepositoryTests : IDisposable
{
    /// <summary>
    /// The KeySpace of Player and at the same time the preference key of its JSON array, which lets
    /// tests read and write the stored text directly.
    /// </summary>
    private const string PlayersKey = "test.players";

    private readonly BallGameHost host = new();
    private readonly LogCapture log = new();
    private readonly DefaultRepositoryFactory factory = new();

    /// <summary>
    /// Released in the reverse order of their creation, so the log capture ends while the host is
    /// still there.
    /// </summary>
    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [KeySpace(PlayersKey)]
    public class Player
    {
        [Id] public long Id { get; set; }
        public string? Name { get; set; }
        public int? Score { get; set; }
        public override string ToString() => "Player " + Id;
    }

    /// <summary>
    /// The bean attribute makes the factory supply operations backed by the preference store; a
    /// repository class without it gets none.
    /// </summary>
    [PlayerPrefsRepositoryBean]
    public sealed class PlayerRepository : PlayerPrefsRepository<Player, long> { }

    [KeySpace("test.notes")]
    public sealed class Note
    {
        [Id] public string? Key { get; set; }
        public string? Text { get; set; }
    }

    [PlayerPrefsRepositoryBean]
    public sealed class NoteRepository : KeyValueRepository<Note, string> { }

    public sealed class ShortIdEntity
    {
        [Id] public short Id { get; set; }
    }

    /// <summary>
    /// Exists for its id type: saving must fail on short before any operations are needed, as this
    /// class has none.
    /// </summary>
    public sealed class ShortIdRepository : KeyValueRepository<ShortIdEntity, short> { }

    /// <summary>
    /// Has an id but no KeySpace, so its repository below has no key to store under.
    /// </summary>
    public sealed class Unkeyed
    {
        [Id] public long Id { get; set; }
    }

    [PlayerPrefsRepositoryBean]
    public sealed class UnkeyedRepository : KeyValueRepository<Unkeyed, long> { }

    /// <summary>
    /// Carries no bean attribute, so its operations stay null until a test sets them.
    /// </summary>
    public sealed class InMemoryRepository : KeyValueRepository<Player, long> { }

    /// <summary>States a second entity type after the one of its base class: the last one listed wins.</summary>
    public sealed class TwoEntityTypesRepository : KeyValueRepository<Player, long>, IRepository<Note, string> { }

    [KeySpace("test.fragile")]
    public sealed class Fragile
    {
        [Id] public long Id { get; set; }
        public bool Broken { get; set; }
        /// <summary>
        /// Throws while the entity is being turned into JSON, which makes a save fail halfway.
        /// </summary>
        public string Text => Broken ? throw new InvalidOperationException("cannot be written") : "fine";
    }

    [PlayerPrefsRepositoryBean]
    public sealed class FragileRepository : KeyValueRepository<Fragile, long> { }

    /// <summary>Records which store call a save makes.</summary>
    private sealed class RecordingOperations : IKeyValueOperations
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Save has to pass the key along, so a call of this keyless insert would fail the test.
        /// </summary>
        public T Insert<T>(T entity) => throw new NotSupportedException();
        public T Insert<T>(object key, T entity) { Calls.Add("insert " + key); return entity; }
        public T Update<T>(object key, T value) { Calls.Add("update " + key); return value; }
        public T? FindById<T>(object key) => default;
        public IEnumerable<T> FindAll<T>() => [];
        public void DeleteAll(Type entityType) { }
        public IEnumerable<T> FindAll<T>(Sort sort, Type entityType) => [];
        public long Count(Type entityType) => 0;
        public T? DeleteById<T>(object id, Type entityType) => default;
    }

    /// <summary>
    /// An omitted name becomes "p" plus the id, such as p3, while an omitted score stays null.
    /// </summary>
    private static Player NewPlayer(long id, string? name = null, int? score = null) => new() { Id = id, Name = name ?? "p" + id, Score = score };

    /// <summary>
    /// Writes the array past the repositories, as if an earlier run had left it there.
    /// </summary>
    private static void StorePlayers(params long[] ids) =>
        PreferenceStore.SetString(PlayersKey, JsonMapper.ToJson(ids.Select(id => NewPlayer(id)).ToList()));

    private static List<long> StoredIds() =>
        JsonTree.Parse(PreferenceStore.GetString(PlayersKey)).Items.Select(item => item["Id"].GetInt64()).ToList();

    /// <summary>
    /// An id of 0 marks a new entity and gives an insert, while 5 and the text "k" give updates.
    /// Number types other than the supported ones are refused whatever their value, and so is an
    /// entity whose text id is null, since it yields no key.
    /// </summary>
    [Fact]
    public void Save_inserts_an_entity_with_a_zero_number_and_updates_any_other()
    {
        var players = factory.GetRepository<InMemoryRepository>();
        var notes = factory.GetRepository<NoteRepository>();
        var recorder = new RecordingOperations();
        // Replaces the operations the factory left or supplied, so the saves are recorded and do
        // not reach the store.
        players.operations = recorder;
        notes.operations = recorder;

        players.Save(NewPlayer(0));
        players.Save(NewPlayer(5));
        notes.Save(new Note { Key = "k" });

        Assert.Equal(["insert 0", "update 5", "update k"], recorder.Calls);
        var shorts = factory.GetRepository<ShortIdRepository>();
        Assert.StartsWith("Unsupported primitive id type System.Int16",
            Assert.Throws<ArgumentException>(() => shorts.Save(new ShortIdEntity { Id = 1 })).Message);
        Assert.Equal("Entity must not be null!" + typeof(Player).FullName, Assert.Throws<ArgumentException>(() => players.Save<Player>(null!)).Message);
        Assert.Equal("Could not obtain required identifier from entity " + typeof(Note).FullName + "!",
            Assert.Throws<ArgumentException>(() => notes.Save(new Note())).Message);
    }

    [Fact]
    public void The_factory_takes_the_last_repository_interface_and_answers_other_classes_unchanged()
    {
        RepositoryMetadata metadata = factory.GetRepositoryMetadata(typeof(TwoEntityTypesRepository));
        // The class lists the Player interface through its base and the Note interface itself; the
        // later one decides both the entity type and the id type.
        Assert.Equal((typeof(Note), typeof(string)), (metadata.domainType, metadata.idType));
        Assert.Null(factory.GetRepository<TwoEntityTypesRepository>().operations);

        var players = factory.GetRepository<PlayerRepository>();
        Assert.IsType<MapKeyValueTemplate>(players.operations);
        Assert.Equal(typeof(Player), players.entityInformation.GetJavaType());
        Assert.Equal(PlayersKey, players.entityInformation.GetKeySpace());
        // object implements no repository interface, so there are no types to read.
        Assert.Throws<ArgumentException>(() => factory.GetRepositoryMetadata(typeof(object)));
    }

    /// <summary>
    /// The refusal comes from GetRepository itself, so the mistake shows before any entity is read
    /// or saved.
    /// </summary>
    [Fact]
    public void A_preference_store_repository_of_an_entity_without_a_key_space_is_refused_when_made()
    {
        var error = Assert.Throws<ArgumentException>(() => factory.GetRepository<UnkeyedRepository>());
        Assert.Contains("KeySpace", error.Message);
    }

    [Fact]
    public void Entities_round_trip_as_one_json_array_per_key_space()
    {
        var players = factory.GetRepository<PlayerRepository>();
        players.SaveAll([NewPlayer(1, "甲", 10), NewPlayer(2, "b")]);
        factory.GetRepository<NoteRepository>().Save(new Note { Key = "n", Text = "x" });

        Assert.Equal([1L, 2L], StoredIds());
        Assert.True(JsonTree.Parse(PreferenceStore.GetString("test.notes")).IsArray);

        // A new repository has to load from the store, so what it answers has been through JSON
        // and back, including the non-ASCII name and the null score.
        var again = factory.GetRepository<PlayerRepository>();
        Assert.Equal([(1L, "甲", (int?)10), (2L, "b", null)], again.FindAll().Select(p => (p.Id, p.Name, p.Score)));
        Assert.Equal("甲", again.FindById(1)?.Name);
        Assert.True(again.ExistsById(2));
        Assert.Null(again.FindById(3));
        Assert.False(again.ExistsById(3));
        Assert.Equal(2, again.Count());
    }

    /// <summary>
    /// Goes through the five outcomes in turn: an empty load, a save, a load with content, a failed
    /// load and a failed save. The attribute names the error lines this test is allowed to cause.
    /// </summary>
    [Fact]
    [AllowsErrors("Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player JsonParseException: The text is not valid JSON: 'o' is an invalid start of a value. LineNumber: 0 | BytePositionInLine: 1.", "Error: [PlayerPrefsHandler] save Error keySpace:test.fragile domainType:Game.Tests.Beans.Framework.RepositoryTests+Fragile JsonMappingException: Reading Fragile.Text failed: cannot be written")]
    public void Reads_and_writes_leave_the_five_log_lines()
    {
        var players = factory.GetRepository<PlayerRepository>();
        string type = typeof(Player).ToString();

        // Loads first, so the save that follows writes its own line without a load line before it.
        players.FindAll();
        players.Save(NewPlayer(1));
        factory.GetRepository<PlayerRepository>().FindAll();
        PreferenceStore.SetString(PlayersKey, "[oops");
        factory.GetRepository<PlayerRepository>().FindAll();
        var fragile = factory.GetRepository<FragileRepository>();
        // A failed save is logged and the exception still reaches the caller, unlike a failed
        // load, which is logged and reads as no entities.
        Assert.Throws<JsonMappingException>(() => fragile.Save(new Fragile { Id = 1, Broken = true }));

        // Rebuilds the stored text by the same mapper, so the expected lines do not depend on how
        // it lays out JSON.
        string json = JsonMapper.ToJson(new List<object> { NewPlayer(1) });
        Assert.Equal(
        [
            "[PlayerPrefsHandler] load keySpace:test.players domainType:" + type + " storeValue  Empty.",
            "[PlayerPrefsHandler] save keySpace:test.players, count:1, encodedData:" + json,
            "[PlayerPrefsHandler] load keySpace:test.players domainType:" + type + " storeValue:" + json + " count:1",
        ], log.Lines.Take(3));
        Assert.StartsWith("[PlayerPrefsHandler] Load Error keySpace:test.players domainType:" + type, log.Errors[0]);
        Assert.Contains("[PlayerPrefsHandler] save Error keySpace:test.fragile domainType:" + typeof(Fragile), log.Errors[^1]);
    }

    [Fact]
    public void Stored_texts_are_cut_to_200_characters_in_log_lines()
    {
        // The 500-character name pushes the stored text well past the 200 characters kept in a log
        // line.
        factory.GetRepository<PlayerRepository>().Save(NewPlayer(1, new string('n', 500)));

        string saveLine = Assert.Single(log.Lines, l => l.Contains("save keySpace", StringComparison.Ordinal));
        string encoded = saveLine[(saveLine.IndexOf("encodedData:", StringComparison.Ordinal) + "encodedData:".Length)..];
        // Just the log line is shortened: the stored text is longer than the part shown, and its
        // first 200 characters are followed by three dots.
        Assert.Equal(PreferenceStore.GetString(PlayersKey)[..200] + "...", encoded);
    }

    /// <summary>
    /// The store is filled before the repository has read anything, so saving, deleting and
    /// counting must load first. Without that load, saving 3 would replace the array and lose 1 and
    /// 2.
    /// </summary>
    [Fact]
    public void A_write_delete_or_count_before_any_read_keeps_the_stored_entities()
    {
        StorePlayers(1, 2);
        factory.GetRepository<PlayerRepository>().Save(NewPlayer(3));
        Assert.Equal([1L, 2L, 3L], StoredIds());

        factory.GetRepository<PlayerRepository>().DeleteById(1);
        Assert.Equal([2L, 3L], StoredIds());

        Assert.Equal(2, factory.GetRepository<PlayerRepository>().Count());
    }

    /// <summary>
    /// The key is kept with an empty array as its value, and a new repository then reads no
    /// entities from it.
    /// </summary>
    [Fact]
    public void DeleteAll_stores_the_empty_array_so_the_entities_stay_gone()
    {
        StorePlayers(1, 2);
        var players = factory.GetRepository<PlayerRepository>();

        players.DeleteAll();

        Assert.Equal("[]", PreferenceStore.GetString(PlayersKey));
        Assert.Empty(factory.GetRepository<PlayerRepository>().FindAll());
    }

    [Fact]
    public void Delete_removes_by_the_entitys_identifier_and_a_missing_identifier_changes_nothing()
    {
        StorePlayers(1, 2, 3);
        var players = factory.GetRepository<PlayerRepository>();

        // This is a new object, not the stored one, so the match has to be made by id.
        players.Delete(NewPlayer(2));
        players.DeleteAll([NewPlayer(3)]);
        // No entity has id 9, so this call must neither raise nor alter the array.
        players.DeleteById(9);

        Assert.Equal([1L], StoredIds());
        Assert.Equal("The given id must not be null!", Assert.Throws<ArgumentException>(() => factory.GetRepository<NoteRepository>().FindById(null!)).Message);
    }

    /// <summary>
    /// The rows are an object in place of an array, an id of the wrong type, an array holding null,
    /// and text that is not JSON. None may raise to the caller: the load logs one error and answers
    /// no entities.
    /// </summary>
    [Theory]
    [InlineData("{\"Id\":1}")]
    [InlineData("[{\"Id\":\"text\"}]")]
    [InlineData("[null]")]
    [InlineData("not json")]
    [AllowsErrors("Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player JsonParseException: The text is not valid JSON: 'not json' is an invalid JSON literal. Expected the literal 'null'. LineNumber: 0 | BytePositionInLine: 1.", "Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player NullReferenceException: ConvertUtils.ConvertTo: no Int64 from \"text\".", "Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player InvalidDataException: the stored array holds a null", "Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player InvalidDataException: the stored text is not a JSON array", "Error: [PlayerPrefsHandler] Load Error keySpace:test.players domainType:Game.Tests.Beans.Framework.RepositoryTests+Player JsonMappingException: $.Id: the text \"text\" cannot go into a member of type Int64.")]
    public void A_stored_text_that_is_no_array_of_entities_reads_as_none_and_is_kept_aside_before_the_next_write(string stored)
    {
        PreferenceStore.SetString(PlayersKey, stored);
        var players = factory.GetRepository<PlayerRepository>();

        Assert.Empty(players.FindAll());
        Assert.Single(log.Errors, l => l.Contains("Load Error keySpace:test.players", StringComparison.Ordinal));
        // Reading alone must leave the damaged text where it is.
        Assert.Equal(stored, PreferenceStore.GetString(PlayersKey));

        players.Save(NewPlayer(4));

        // The save would overwrite the old text, so it is first copied to the same key with
        // ".unreadable" added and can still be recovered.
        Assert.Equal(stored, PreferenceStore.GetString(PlayersKey + ".unreadable"));
        Assert.Equal([4L], StoredIds());
    }

    [Fact]
    public void Sorting_puts_nulls_last_when_descending_and_keeps_the_read_order_for_a_missing_property_or_equal_values()
    {
        var players = factory.GetRepository<PlayerRepository>();
        // Entities 1, 3 and 5 share score 5, entity 2 has none and entity 4 has 7. The ties are
        // there to show whether the sort is stable.
        players.SaveAll([NewPlayer(1, "c", 5), NewPlayer(2, "a", null), NewPlayer(3, "b", 5), NewPlayer(4, "d", 7), NewPlayer(5, "e", 5)]);

        // 7 comes first, then the three ties in the order they were read, then null. Ascending
        // turns the scores round but keeps the ties as 1, 3, 5.
        Assert.Equal([4L, 1L, 3L, 5L, 2L], players.FindAll(Sort.By(Direction.DESC, "Score")).Select(p => p.Id));
        Assert.Equal([2L, 1L, 3L, 5L, 4L], players.FindAll(Sort.By(Direction.ASC, "Score")).Select(p => p.Id));
        Assert.Equal([1L, 2L, 3L, 4L, 5L], players.FindAll(Sort.By(Direction.ASC, "Missing")).Select(p => p.Id));
        // The second order settles the ties: names b, c and e put 3 before 1 before 5, while 4 and
        // 2 keep the places their scores give them.
        Assert.Equal([4L, 3L, 1L, 5L, 2L],
            players.FindAll(Sort.By([new Order(Direction.DESC, "Score", false), new Order(Direction.ASC, "Name", false)])).Select(p => p.Id));
        // The filter leaves 1 and 3, which are then sorted by name, so b comes before c.
        Assert.Equal([3L, 1L], players.FindAll(p => p.Score == 5 && p.Id < 5, Sort.By(Direction.ASC, "Name")).Select(p => p.Id));
        Assert.Equal([1L, 3L, 5L], players.FindAll(p => p.Score == 5).Select(p => p.Id));
        Assert.Equal(3L, players.FindOne(p => p.Name == "b")?.Id);
        Assert.Null(players.FindOne(p => p.Name == "z"));
    }

    [Fact]
    public void Sorts_check_their_arguments()
    {
        Assert.Equal("At least one property must be given!", Assert.Throws<ArgumentException>(() => Sort.By(Direction.ASC)).Message);
        Assert.Equal("Properties must not be null!", Assert.Throws<ArgumentException>(() => Sort.By(Direction.ASC, null!)).Message);
        Assert.Equal("Orders must not be null!", Assert.Throws<ArgumentException>(() => Sort.By((IList<Order>)null!)).Message);
        // An empty list of orders is allowed and gives the shared unsorted instance, whereas an
        // empty list of properties is refused.
        Assert.Same(Sort.UNSORTED, Sort.By(new List<Order>()));
        Assert.True(Sort.Unsorted().IsUnsorted());
        Assert.True(Sort.By(Direction.ASC, "a", "b").IsSorted());
        Assert.Equal(["a", "b"], Sort.By(Direction.DESC, "a", "b").Select(o => o.property));
        Assert.Equal("Sort must not be null!", Assert.Throws<ArgumentException>(() => PageRequest.Of(0, 1, (Sort)null!)).Message);
    }

    [Fact]
    public void Pages_take_their_slice_of_the_sorted_entities_and_report_the_total()
    {
        var players = factory.GetRepository<PlayerRepository>();
        players.SaveAll(Enumerable.Range(1, 15).Select(i => NewPlayer(i)).ToList());

        // Pages count from zero and the offset is page times size, so page 2 of size 10 starts at
        // 20.
        Assert.Equal(20, PageRequest.Of(2, 10).offset);
        IPage<Player> second = players.findAll(PageRequest.Of(1, 10));
        Assert.Equal(Enumerable.Range(11, 5).Select(i => (long)i), second.Content.Select(p => p.Id));
        Assert.Equal(15, second.TotalElements);
        // Page 5 starts at 50, past the 15 entities. Its content is empty, yet the total still
        // reports all 15.
        IPage<Player> fifth = players.findAll(PageRequest.Of(5, 10));
        Assert.Empty(fifth.Content);
        Assert.Equal(15, fifth.TotalElements);
        // Sorting comes before slicing: the first page holds the three highest ids of the whole
        // set, not the first three reversed.
        Assert.Equal([15L, 14L, 13L], players.findAll(PageRequest.Of(0, 3, Direction.DESC, "Id")).Content.Select(p => p.Id));
    }

    [Fact]
    public void Offsets_are_64_bit_and_a_negative_page_or_size_is_empty()
    {
        var players = factory.GetRepository<PlayerRepository>();
        players.SaveAll(Enumerable.Range(1, 3).Select(i => NewPlayer(i)).ToList());

        // 100000 times 100000 is 10,000,000,000, beyond the 2,147,483,647 an int can hold, so the
        // product must be taken in 64 bits.
        Assert.Equal(10_000_000_000L, PageRequest.Of(100000, 100000).offset);
        Assert.Empty(players.findAll(PageRequest.Of(100000, 100000)).Content);
        // Both this request and the next have an offset of -2. They give an empty page instead of
        // an exception, and the total stays correct.
        Assert.Empty(players.findAll(PageRequest.Of(-1, 2)).Content);
        Assert.Empty(players.findAll(PageRequest.Of(1, -2)).Content);
        Assert.Equal(3, players.findAll(PageRequest.Of(-1, 2)).TotalElements);
        Assert.True(PageRequest.Of(0, 1).ToOptional().IsPresent());
        Assert.True(PageRequest.Of(0, 1).isPaged);
    }

    /// <summary>
    /// The request starts at 20. Three entities there prove at least 23 in all, so the stated total
    /// of 5 is raised to 23. An empty page proves nothing and keeps 5, and one entity reaches 21,
    /// which fits within 40.
    /// </summary>
    [Fact]
    public void A_page_reaching_past_the_total_counts_its_own_entities()
    {
        var request = PageRequest.Of(2, 10);

        Assert.Equal(23, new Page<int>([1, 2, 3], request, 5).TotalElements);
        Assert.Equal(5, new Page<int>([], request, 5).TotalElements);
        Assert.Equal(40, new Page<int>([1], request, 40).TotalElements);
        Assert.Equal("Content must not be null!", Assert.Throws<ArgumentException>(() => new Page<int>(null!, request, 0)).Message);
        Assert.Equal("Pageable must not be null!", Assert.Throws<ArgumentException>(() => new Page<int>([], null!, 0)).Message);
    }

    /// <summary>
    /// Insert checks for an existing id, but Update appends without replacing, so two entities with
    /// id 1 stand side by side. Lookup and deletion take the first match, and the second comes to
    /// light once the first is deleted.
    /// </summary>
    [Fact]
    public void The_list_template_refuses_a_second_insert_and_an_update_appends_behind_the_first()
    {
        var list = new ArrayList();
        var template = new EnumerableValueTemplate(list, new MappingContext());
        var first = NewPlayer(1, "first");

        template.Insert<Player>(1L, first);
        Assert.StartsWith("Cannot insert existing object with id 1!", Assert.Throws<InvalidOperationException>(() => template.Insert<Player>(1L, NewPlayer(1))).Message);
        template.Update<Player>(1L, NewPlayer(1, "second"));

        Assert.Equal(2, template.Count(typeof(Player)));
        Assert.Same(first, template.FindById<Player>(1L));
        Assert.Same(first, template.DeleteById<Player>(1L, typeof(Player)));
        Assert.Equal("second", template.FindById<Player>(1L)?.Name);
        template.DeleteAll(typeof(Player));
        Assert.Empty(template.FindAll<Player>());
    }

    [Fact]
    public void An_unchecked_repository_reports_its_missing_parts()
    {
        // Made with new and not through the factory, so neither its entity information nor its
        // operations are set.
        var bare = new InMemoryRepository();

        Assert.Equal("EntityInformation must not be null!", Assert.Throws<ArgumentException>(bare.AfterPropertiesSet).Message);
        // The entity information is checked first, so it has to be filled in before the check can
        // reach the missing operations.
        bare.entityInformation = EntityInformation.From(typeof(Player));
        Assert.Equal("KeyValueOperations must not be null!", Assert.Throws<ArgumentException>(bare.AfterPropertiesSet).Message);
        Assert.Throws<ArgumentException>(() => EntityInformation.From(typeof(object)));
    }
}
