/*
 * Checks how an array is spread over single preference keys, with its length under name_count and
 * its elements under name_0, name_1 and so on. A read goes by the stored count alone.
 */
namespace Rotorun.Game.Tests;

public sealed class BriselArrayTests
{
    [Fact]
    public void Arrays_round_trip_under_count_and_index_keys()
    {
        using var h = new TempDataHost();
        BriselArray.SetFloat("f", [1.5f, -2f]);
        BriselArray.SetInt("i", [7, 8, 9]);
        BriselArray.SetString("s", ["a", ""]);

        Assert.Equal([1.5f, -2f], BriselArray.GetFloat("f"));
        Assert.Equal([7, 8, 9], BriselArray.GetInt("i"));
        Assert.Equal(["a", ""], BriselArray.GetString("s"));
        Assert.Equal(3, h.Prefs.GetInt("i_count"));
        Assert.Equal(9, h.Prefs.GetInt("i_2"));
        Assert.Empty(BriselArray.GetInt("never"));
    }

    [Fact]
    public void A_shorter_store_leaves_the_old_tail_and_reads_the_new_count()
    {
        using var h = new TempDataHost();
        BriselArray.SetInt("scores", [1, 2, 3]);
        BriselArray.SetInt("scores", [4, 5]);

        Assert.Equal([4, 5], BriselArray.GetInt("scores"));
        // The third element stays behind under its key, but the count is now 2, so a read stops
        // before it.
        Assert.Equal(3, h.Prefs.GetInt("scores_2"));
    }

    [Fact]
    public void Types_share_the_count_key_and_missing_elements_read_as_defaults()
    {
        using var h = new TempDataHost();
        BriselArray.SetInt("mix", [1]);
        BriselArray.SetString("mix", ["x", "y"]);

        // The string store raised the shared count to 2 and put texts under the element keys, so
        // both read as 0 when taken as ints.
        Assert.Equal([0, 0], BriselArray.GetInt("mix"));
        Assert.Equal(["x", "y"], BriselArray.GetString("mix"));

        h.Prefs.SetInt("neg_count", -3);
        Assert.Empty(BriselArray.GetFloat("neg"));
    }
}
