/*
 * Holds NameMap, NameSet and ViewTypeNames to the behaviour of Dictionary and HashSet by running
 * the same operations on both and comparing the results. The main check applies random adds,
 * removes and clears and compares contents and order after each step. The others cover the
 * exceptions and their messages, a change during a walk, and the table keyed by class. The
 * standard collections serve as the expected result, so no order or message is written out here.
 */
using com.zorvane.Context.UI;

namespace Game.Tests.UI.Windows;

/// <summary>
/// The window-name tables answer as the dictionaries and the set keyed by the name did: the same lookups, the same
/// enumeration order after any adds and removes, the same faults.
/// </summary>
public class NameMapTests
{
    private static readonly UIDefine.Name[] Names = Enum.GetValues<UIDefine.Name>();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_table_walks_its_names_in_a_dictionarys_order_whatever_the_adds_and_removes(int seed)
    {
        // A fixed seed makes a failing run repeatable, and the four seeds give four different
        // sequences.
        var random = new Random(seed);
        var map = new NameMap<string>();
        var dictionary = new Dictionary<UIDefine.Name, string>();
        var set = new NameSet();
        var hashSet = new HashSet<UIDefine.Name>();
        for (int step = 0; step < 600; step++)
        {
            // Drawn from the defined names only, so over 600 steps the same names come up again
            // and the add and remove paths meet both present and absent keys.
            var name = Names[random.Next(Names.Length)];
            switch (random.Next(6))
            {
                case 0:
                case 1:
                    // Case 0 and 1 together make up a third of the steps, so the tables fill
                    // faster than the two remove cases empty them.
                    map[name] = dictionary[name] = "v" + step;
                    Assert.Equal(hashSet.Add(name), set.Add(name));
                    break;
                case 2:
                    // Changes the map only, as case 4 does, so the map and the set drift apart;
                    // each is compared with its own counterpart and not with the other.
                    Assert.Equal(dictionary.TryAdd(name, "a" + step), map.TryAdd(name, "a" + step));
                    break;
                case 3:
                    Assert.Equal(dictionary.Remove(name, out var removed), map.Remove(name, out var taken));
                    Assert.Equal(removed, taken);
                    Assert.Equal(hashSet.Remove(name), set.Remove(name));
                    break;
                case 4:
                    Assert.Equal(dictionary.Remove(name), map.Remove(name));
                    break;
                default:
                    // Clearing happens in about 1 of 240 steps, a few times per run, which leaves
                    // long stretches for freed places to be used again.
                    if (random.Next(40) == 0)
                    {
                        dictionary.Clear();
                        map.Clear();
                        hashSet.Clear();
                        set.Clear();
                    }
                    break;
            }
            Assert.Equal(dictionary.Count, map.Count);
            // Order counts here. A Dictionary puts a new key in the place freed last: after A, B,
            // C, removing B and adding D gives A, D, C. A table that just appended would fail.
            Assert.Equal(dictionary.Keys, map.Keys);
            Assert.Equal(dictionary.Values, map.Values);
            Assert.Equal(dictionary.Values.ToArray(), map.Values.ToArray());
            var walked = new List<KeyValuePair<UIDefine.Name, string>>();
            foreach (var entry in map) walked.Add(entry);
            Assert.Equal(dictionary, walked);
            // The walk order is what the cache's destroy order follows.
            Assert.Equal(hashSet.ToList(), set.ToList());
            var copied = new List<UIDefine.Name>();
            set.CopyTo(copied);
            Assert.Equal(hashSet.ToList(), copied);
            Assert.Equal(dictionary.ContainsKey(name), map.ContainsKey(name));
            Assert.Equal(hashSet.Contains(name), set.Contains(name));
            // For an absent name both calls must return false and leave null in the out value,
            // which the next line compares.
            Assert.Equal(dictionary.TryGetValue(name, out var expected), map.TryGetValue(name, out var found));
            Assert.Equal(expected, found);
        }
    }

    [Fact]
    public void A_missing_name_and_a_name_added_twice_fail_as_in_a_dictionary()
    {
        var map = new NameMap<string>();
        map.Add(UIDefine.Name.Login, "login");
        var dictionary = new Dictionary<UIDefine.Name, string> { [UIDefine.Name.Login] = "login" };

        var missing = Assert.Throws<KeyNotFoundException>(() => map[UIDefine.Name.End]);
        var missingThere = Assert.Throws<KeyNotFoundException>(() => dictionary[UIDefine.Name.End]);
        // The text is compared with what the runtime's own dictionary throws, so the check holds
        // whatever wording or language the runtime uses.
        Assert.Equal(missingThere.Message, missing.Message);
        var twice = Assert.Throws<ArgumentException>(() => map.Add(UIDefine.Name.Login, "again"));
        var twiceThere = Assert.Throws<ArgumentException>(() => dictionary.Add(UIDefine.Name.Login, "again"));
        Assert.Equal(twiceThere.Message, twice.Message);
        // The refused second Add must not have replaced the first value.
        Assert.Equal("login", map[UIDefine.Name.Login]);
    }

    [Fact]
    public void A_change_while_walking_a_table_fails_as_in_a_dictionary()
    {
        var map = new NameMap<string>();
        map[UIDefine.Name.Login] = "login";
        map[UIDefine.Name.End] = "end";

        Assert.Throws<InvalidOperationException>(() =>
        {
            // The write goes to a name 100 beyond the one being visited, so it adds an entry
            // instead of overwriting the current one. The walk must then stop with the exception
            // instead of going on over changed contents.
            foreach (var (name, _) in map) map[name + 100] = "more";
        });
    }

    [Fact]
    public void The_view_class_table_answers_as_a_dictionary_by_class()
    {
        var names = new ViewTypeNames();
        var dictionary = new Dictionary<Type, UIDefine.Name>();
        // string comes twice. The second TryAdd must return false, and the indexer then replaces
        // Login with Daily in the same place, leaving two entries with the values Daily, End.
        foreach (var (type, name) in new[] { (typeof(string), UIDefine.Name.Login), (typeof(int), UIDefine.Name.End), (typeof(string), UIDefine.Name.Daily) })
        {
            Assert.Equal(dictionary.TryAdd(type, name), names.TryAdd(type, name));
            dictionary[type] = name;
            names[type] = name;
        }
        Assert.Equal(dictionary.Count, names.Count);
        Assert.Equal(dictionary.Values, names.Values);
        Assert.True(names.TryGetValue(typeof(int), out var found));
        Assert.Equal(UIDefine.Name.End, found);
        // A class that was never added gives false from both lookups and throws from the indexer,
        // with the dictionary's message.
        Assert.False(names.TryGetValue(typeof(long), out _));
        Assert.False(names.ContainsKey(typeof(long)));
        Assert.Equal(Assert.Throws<KeyNotFoundException>(() => dictionary[typeof(long)]).Message,
            Assert.Throws<KeyNotFoundException>(() => names[typeof(long)]).Message);
    }
}
