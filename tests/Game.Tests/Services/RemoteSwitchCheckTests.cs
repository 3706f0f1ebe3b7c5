/*
 * Checks which remote switch values the host's document check refuses and the exact words it
 * gives, both for plain documents and inside a variant. RemoteSwitchRules supplies the keys, so a
 * new switch is covered without a new test row. The last test holds RemoteSwitchRules and
 * RemoteKeyTable to each other. Nothing here starts a host or touches a file.
 */
using System.Text;
using Tumbletower.RemoteKeys;
using Tumbletower.Services;

namespace Tumbletower.Game.Tests.Services;

public sealed class RemoteSwitchCheckTests
{
    // A JSON value of a switch, and the reason the host refuses it (null: served). Bare JSON switches are
    // the game's words too; numbers, other words and empty texts read as the default, so they are refused.
    [Theory]
    [InlineData("\"true\"", null)]
    [InlineData("\"False\"", null)]
    [InlineData("\" TRUE \"", null)]
    [InlineData("false", null)]
    [InlineData("true", null)]
    [InlineData("\"1\"", "is '1', which is not true or false")]
    [InlineData("0", "is '0', which is not true or false")]
    [InlineData("\"yes\"", "is 'yes', which is not true or false")]
    [InlineData("\"\"", "is '', which is not true or false")]
    [InlineData("\"truee\"", "is 'truee', which is not true or false")]
    public void TheHostServesOnlyTrueAndFalseForEverySwitch(string json, string? reason)
    {
        foreach (var rule in RemoteSwitchRules.All)
        {
            // The JSON value goes in as it stands, so a row decides whether it is quoted. With two
            // dollar signs, single braces are literal and double braces insert a value. The
            // multiplier beside it is valid, so any problem reported is the switch's.
            var problems = RemoteConfigDocument.Problems(Encoding.UTF8.GetBytes($$"""{"add_price_multiplier": "1", "{{rule.Key}}": {{json}}}"""));

            // The whole list is compared, so a second problem would fail the test as well as a
            // wrong text.
            Assert.Equal(reason is null ? [] : [$"\"{rule.Key}\" {reason}"], problems);
        }
    }

    [Fact]
    public void ABadSwitchInAVariantIsRefusedWithTheVariantsName()
    {
        var problems = RemoteConfigDocument.Problems("""
            {"defaults": {"spin_panel_status": "true"}, "variants": [{"name": "B", "weight": 1, "values": {"spin_panel_status": "on"}}]}
            """u8.ToArray());

        Assert.Equal(["variant \"B\": \"spin_panel_status\" is 'on', which is not true or false"], problems);
    }

    [Fact]
    public void EveryKeyOfTheTableHasOneRowWithItsKindAndTheTextsKeepNoCheckButTheOfferSeconds()
    {
        // Equal counts before and after Distinct mean that no key has two rows.
        Assert.Equal(RemoteKeyTable.All.Count, RemoteKeyTable.All.Select(row => row.Key).Distinct().Count());
        Assert.All(RemoteSwitchRules.All, rule => Assert.Equal(RemoteKeyKind.Switch, RemoteKeyTable.Find(rule.Key)!.Kind));
        Assert.All(RemoteKeyTable.All.Where(row => row.Kind == RemoteKeyKind.Text), row => Assert.Null(RemoteKeyTable.Problem(row.Key, "anything at all")));
        // The check of this key's format must stay, although rows of the text kind accept any
        // words.
        Assert.NotNull(RemoteKeyTable.Problem("offer_data_funnel", "speed_3601_true"));
    }
}
