/*
 * Checks how the promoted-app text is turned into entries and how two bonus values become flags.
 * Parse splits the text into records at asterisks and into fields at commas, and returns the
 * entries it kept along with one line for a record it skipped. The tests pass literal text and
 * need no app, network or files.
 */
using DuoArcade.Game.Ads;

namespace DuoArcade.Game.Tests.Ads;

public sealed class PromoListTests
{
    // Begins with an asterisk, two records of eight fields, no asterisk at the end; field 0 holds anything.
    public const string TwoEntries =
        "*x,dbPuzzle,Puzzle Quest,https://store.example.com/puzzle,com.maker.puzzle,21,https://img.example.com/p=s144 , Match tiles \n" +
        "*#!junk,dbRacer,Racer,https://store.example.com/racer,com.maker.racer,30,  https://img.example.com/r=s144=s144,Drive fast";

    [Fact]
    public void Two_records_give_two_entries_with_links_and_text_as_the_list_says()
    {
        // Field 0 is ignored, so the junk in the second record does no harm. In the icon link
        // =s144 becomes =s256 at both places where it occurs, and the spaces around the link go.
        var r = PromoList.Parse(TwoEntries);

        Assert.Empty(r.Skipped);
        Assert.Equal(2, r.Entries.Count);
        var a = r.Entries[0];
        Assert.Equal(("dbPuzzle", "Puzzle Quest", "https://store.example.com/puzzle", "com.maker.puzzle", 21),
            (a._dbName, a._Name, a._link, a._PackName, a.Bonus));
        Assert.Equal("https://img.example.com/p=s256", a._LinkImage);
        Assert.Equal("Match tiles", a._des);
        var b = r.Entries[1];
        Assert.Equal("https://img.example.com/r=s256=s256", b._LinkImage);
        Assert.Equal(30, b.Bonus);
        Assert.Equal(0, a._StateSave);
    }

    /// <summary>
    /// The name keeps its outer spaces, while the icon link and the description lose theirs.
    /// </summary>
    [Fact]
    public void Only_the_icon_link_and_the_description_are_trimmed()
    {
        var e = PromoList.Parse("*0,key, Name ,link,pack,5, img ,des ").Entries.Single();
        Assert.Equal(("key", " Name ", "img", "des"), (e._dbName, e._Name, e._LinkImage, e._des));
    }

    /// <summary>
    /// The last digit decides: 21 and 1 pass, 20 and 15 don't. For -21 the C# remainder is -1, not
    /// 1, which agrees with the expected false.
    /// </summary>
    [Theory]
    [InlineData(21, true)]
    [InlineData(1, true)]
    [InlineData(20, false)]
    [InlineData(15, false)]
    [InlineData(-21, false)]
    public void The_first_bonus_ending_in_one_turns_the_install_offer_on(int bonus, bool on) =>
        Assert.Equal(on, PromoList.CheatInstallFlag(bonus));

    [Theory]
    [InlineData(30, false)]
    [InlineData(0, false)]
    [InlineData(31, true)]
    [InlineData(9, true)]
    public void The_second_bonus_not_ending_in_zero_asks_for_a_network(int bonus, bool on) =>
        Assert.Equal(on, PromoList.NeedNetworkFlag(bonus));

    /// <summary>
    /// In the first row, record 2 stops after its icon field and so has seven fields, yet A and C
    /// around it are kept. The bonus must be a whole number within int range, which rules out
    /// "ten", an empty field, 99999999999 and 1.5.
    /// </summary>
    public static TheoryData<string, string[], string[]> Malformed => new()
    {
        // text, names of the entries kept, words the skip lines must carry
        { "*0,a,A,l,p,1,i,d*0,b,B,l,p,2,i*0,c,C,l,p,3,i,d", ["A", "C"], ["record 2", "7 fields"] },
        { "*0,a,A,l,p,ten,i,d*0,b,B,l,p,2,i,d", ["B"], ["record 1", "'ten'"] },
        { "*0,a,A,l,p,,i,d", [], ["record 1", "bonus"] },
        { "*0,a,A,l,p,99999999999,i,d", [], ["bonus"] },
        { "*0,a,A,l,p,1.5,i,d", [], ["bonus"] },
        { "nothing here", [], [] },
        { "", [], [] },
        // A trailing asterisk (and a line break after it) is not a record.
        { "*0,a,A,l,p,1,i,d*\n", ["A"], [] },
        // Extra fields are ignored; a description holds no comma.
        { "*0,a,A,l,p,1,i,d,more,fields", ["A"], [] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_records_are_left_out_with_one_line_each(string text, string[] kept, string[] said)
    {
        var r = PromoList.Parse(text);

        Assert.Equal(kept, r.Entries.Select(e => e._Name));
        // A row holds at most one bad record, so a single skip line is expected and has to carry
        // all the listed words.
        Assert.Equal(said.Length == 0 ? 0 : 1, r.Skipped.Count);
        foreach (var word in said) Assert.Contains(word, r.Skipped[0]);
    }
}
