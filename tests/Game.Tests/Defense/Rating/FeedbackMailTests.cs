/*
 * Checks the feedback mail link from the escaping of single characters up to the link handed to
 * the system. Both MyEscapeURL methods must give the same text, and the mail can be started from
 * the rating screen or from SendMail. Parse splits the finished link without unescaping it, so a
 * separator that leaked out of the device text would appear as an extra field or recipient.
 */
using DuoArcade.Engine;
using DuoArcade.Game.Ads;
using DuoArcade.Game.App;
using DuoArcade.Game.Defense;
using DuoArcade.Game.Tests.Defense.Support;

namespace DuoArcade.Game.Tests.Defense.Rating;

public class FeedbackMailTests
{
    public static TheoryData<string, string> Escapes => new()
    {
        { "FEEDBACK/SUGGESTION", "FEEDBACK%2fSUGGESTION" },
        { "a b", "a%20b" },
        { "a+b", "a%2bb" },
        { " + ", "%20%2b%20" },
        { "Az09-_.~()*", "Az09-_.~()*" },
        { "\u00e9", "%c3%a9" },           // two UTF-8 bytes
        { "\u20ac", "%e2%82%ac" },        // three
        { "\U0001F600", "%f0%9f%98%80" }, // four, from a surrogate pair
        { "a\r\nb\t", "a%0d%0ab%09" },
        { "\u007f", "%7f" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void Escaping_sends_spaces_as_20_and_every_other_unsafe_byte_as_lower_case_hex(string text, string sent)
    {
        // Both entry points are held to one table, so a change to one escape alone fails here.
        Assert.Equal(sent, HeroRate.MyEscapeURL(text));
        Assert.Equal(sent, SendMail.MyEscapeURL(text));
    }

    [Fact]
    public void Each_of_the_25_reserved_characters_is_sent_as_its_hex_code()
    {
        const string reserved = "@&;:<>=?\"'/\\!#%+$,{}|^[]`";
        // The backslash and the quote are each written with an escape in the literal but count as
        // one character.
        Assert.Equal(25, reserved.Length);
        // These are ASCII characters, so each is one byte and gives one code: '@' is 0x40 and must
        // become "%40".
        foreach (char c in reserved)
            Assert.Equal("%" + ((int)c).ToString("x2"), HeroRate.MyEscapeURL(c.ToString()));
    }

    /// <summary>The link split as a mail client reads it: recipients before "?", then "&amp;"-separated fields.</summary>
    private static (string[] To, Dictionary<string, string> Fields, string[] RawKeys) Parse(string link)
    {
        Assert.StartsWith("mailto:", link);
        // A link without "?" leaves q at -1, and the slice below then throws, which fails the
        // test.
        int q = link.IndexOf('?');
        var to = link["mailto:".Length..q].Split(',');
        var pairs = link[(q + 1)..].Split('&');
        var fields = new Dictionary<string, string>();
        // Kept beside the dictionary because a repeated key would overwrite its earlier value
        // there, while this array still shows both in their order.
        var keys = new string[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            // Only the first "=" divides key from value; a later one stays in the value.
            int eq = pairs[i].IndexOf('=');
            keys[i] = pairs[i][..eq];
            fields[keys[i]] = pairs[i][(eq + 1)..];
        }
        return (to, fields, keys);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mail_carries_the_device_in_its_body_and_nothing_there_adds_a_header_or_recipient(bool fromRatingScreen)
    {
        using var play = new HeroPlay();
        var device = (FakeDevice)play.App.Platform.Device;
        // Left unescaped, the "&" would start a new field and the line break a new header line, so
        // this model name tests the body's escaping.
        device.Model = "X&cc=evil@example.com\r\nBcc: y?to=z@example.com";
        // The literal "%0a" must come back as these three characters. If "%" were not escaped,
        // unescaping would turn it into a line break.
        device.OperatingSystem = "Linux 6.1 ü %0a";

        if (fromRatingScreen)
        {
            HeroRate.Show();
            play.Step();
            play.TapObject(play.Host.Find(HeroRate.MailName)!);
        }
        else
        {
            SendMail.EmailUs();
        }

        var link = Assert.Single(play.App.Links.Opened);
        Assert.True(LinkRules.IsAllowed(link));
        var (to, fields, keys) = Parse(link);
        // Comparing whole lists also rules out an additional recipient or field.
        Assert.Equal([GameApp.Settings.FeedbackAddress], to);
        Assert.Equal(["subject", "body"], keys);
        Assert.Equal("FEEDBACK%2fSUGGESTION", fields["subject"]);
        Assert.Equal(
            "Please Enter your message here\n\n\n\n________\n\nPlease Do Not Modify This\n\nModel: X&cc=evil@example.com\r\nBcc: y?to=z@example.com" +
            "\n\nOS: Linux 6.1 ü %0a\n\n________",
            Uri.UnescapeDataString(fields["body"]));
    }

    [Fact]
    public void A_mail_link_the_system_cannot_open_is_said_on_the_tip_line()
    {
        using var play = new HeroPlay();
        // Makes the opening of links report failure, which must reach the player as a tip.
        play.App.Links.Succeeds = false;
        HeroRate.EmailUs();
        Assert.Equal(FeedbackMail.TipNotOpened, MyTipView.Instance!.CurrentText);
        Assert.True(MyTipView.Instance.IsShowing);
    }
}
