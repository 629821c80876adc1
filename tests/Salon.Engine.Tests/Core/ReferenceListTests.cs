/*
 * Checks that ReferenceList keeps insertion order while it grows, drops items by predicate, and is
 * cleared and reused.
 */
using Salon.Engine.Core;

namespace Salon.Engine.Tests.Core;

public class ReferenceListTests
{
    [Fact]
    public void items_keep_their_order_through_growth_and_removal()
    {
        var list = new ReferenceList<string>(2);
        for (int i = 0; i < 9; i++) list.Add(i.ToString());

        // Removes 0, 3 and 6, from the front and the middle, so the six survivors have to close up
        // without changing order.
        list.RemoveAll(s => int.Parse(s) % 3 == 0);

        var seen = new List<string>();
        foreach (var s in list) seen.Add(s);
        Assert.Equal(new[] { "1", "2", "4", "5", "7", "8" }, seen);
        Assert.Equal("8", list[list.Count - 1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[list.Count]);

        list.Clear();
        Assert.Equal(0, list.Count);
        list.Add("again");
        Assert.Equal("again", list[0]);
    }
}
