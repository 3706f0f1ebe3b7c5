/*
 * Follows an edited remote config: form fields become RemoteValues and a list of problems, the
 * page shows each key's rule, and RemoteConfigFile replaces the file on disk. Form tests start
 * from Fields, the post of an unchanged page for Current, and append what they change. In field
 * names k is a row's key, d its default, and v with a number a variant column, followed by n for
 * name, w for weight, x for removal, or r and a row number for a value. The file tests work in a
 * temporary folder that Dispose deletes.
 */
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Primitives;
using Tumbletower.Services;
using Tumbletower.Services.Dashboard;

namespace Tumbletower.Game.Tests.Services.Dashboard;

public sealed class RemoteValuesEditorTests : IDisposable
{
    /// <summary>
    /// The order of the default keys fixes the row numbers used below: row 0 is
    /// add_price_multiplier, row 1 interstitial_active. B overrides just the first, A nothing.
    /// </summary>
    private static readonly RemoteValues Current = RemoteValues.Parse(Encoding.UTF8.GetBytes("""
        {"defaults": {"add_price_multiplier": "1", "interstitial_active": "true"},
         "variants": [{"name": "A", "weight": 1, "values": {}}, {"name": "B", "weight": 3, "values": {"add_price_multiplier": "2"}}]}
        """));

    private readonly string folder = Directory.CreateTempSubdirectory("tumbletower-editor-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>One field changed from the form of <see cref="Current"/> at a time, and the problem that names its key and reason.</summary>
    [Theory]
    [InlineData("d0", "0", "defaults: \"add_price_multiplier\" is '0', outside 0.01 … 50")]
    [InlineData("v1r0", "99", "variant \"B\": \"add_price_multiplier\" is '99', outside 0.01 … 50")]
    [InlineData("v0r2", "soon", "variant \"A\": \"rate_us_request\" is 'soon', which is not a whole number")]
    [InlineData("d1", "yes", "defaults: \"interstitial_active\" is 'yes', which is not true or false")]
    [InlineData("d1", "1", "defaults: \"interstitial_active\" is '1', which is not true or false")]
    [InlineData("v1r1", "off", "variant \"B\": \"interstitial_active\" is 'off', which is not true or false")]
    [InlineData("v0r1", "0", "variant \"A\": \"interstitial_active\" is '0', which is not true or false")]
    [InlineData("v1w", "0", "variant \"B\": \"weight\" is not a whole number from 1 to 1000000")]
    [InlineData("v1w", "heavy", "variant \"B\": \"weight\" is not a whole number from 1 to 1000000")]
    [InlineData("v1n", "A", "variant 1: the name \"A\" is taken by an earlier variant")]
    [InlineData("v1n", "", "variant 1: \"name\" is not a text of 1 to 64 printable characters")]
    [InlineData("k3", "add_price_multiplyer", "\"add_price_multiplyer\" is not a key of the game's table nor of the document (a misspelt key would be ignored by the game)")]
    [InlineData("k0", "interstitial_active", "\"interstitial_active\" is named twice")]
    [InlineData("k0", "", "row 1 has values but no key")]
    public void A_bad_value_is_refused_with_its_key_and_reason(string field, string value, string problem)
    {
        var form = Form(Fields().Append((field, value)).ToArray());

        var (_, problems) = RemoteValuesForm.Read(form, Current);

        // Looks for the problem among those reported, so a change that raises several still
        // passes. Rows in the texts are counted from one (k0 gives row 1), unnamed variants from
        // zero (v1n gives variant 1).
        Assert.Contains(problem, problems);
    }

    [Theory]
    [InlineData("false")]
    [InlineData(" TRUE ")]
    [InlineData("False")]
    public void A_switch_of_true_or_false_in_any_case_is_saved_as_written(string value)
    {
        var (values, problems) = RemoteValuesForm.Read(Form(Fields().Append(("v1r1", value)).ToArray()), Current);

        Assert.Empty(problems);
        // The value keeps its case and outer blanks: " TRUE " is accepted and saved with both.
        Assert.Contains(new KeyValuePair<string, string>("interstitial_active", value), values.Variants[1].Values);
    }

    [Theory]
    [InlineData("interstitial_active", "switch: true or false, else true: interstitials are shown")]
    [InlineData("info_display_active", "switch: true or false, else false:")]
    [InlineData("add_price_multiplier", "number 0.01 … 50, else 1:")]
    [InlineData("offer_data_funnel", "text of entries offer_seconds_flag, seconds 0 … 3600, else speed_45_true,autotap_45_true,incomeboost_45_true:")]
    [InlineData("cross_promo_game_funnel", "text, else 0,1:")]
    public void Each_row_shows_its_keys_kind_and_default(string key, string rule)
    {
        var page = RemoteValuesPage.Render(new(Current, "none", "token", [], false, null));

        // Cuts the page at the key's row, so the first rule cell after the cut is its own. For a
        // key without a row IndexOf gives -1 and the slice throws.
        var row = page[page.IndexOf($"<tr data-key=\"{key}\">", StringComparison.Ordinal)..];
        // Compares just the start of the cell, so whatever text follows the rule is not checked.
        Assert.StartsWith($"<td class=\"rule\">{System.Net.WebUtility.HtmlEncode(rule)}", row[row.IndexOf("<td class=\"rule\">", StringComparison.Ordinal)..], StringComparison.Ordinal);
    }

    [Fact]
    public void The_unchanged_form_writes_the_document_it_shows()
    {
        var (values, problems) = RemoteValuesForm.Read(Form(Fields().ToArray()), Current);

        Assert.Empty(problems);
        // Holds although the form also has rows for the game's other keys: those post no value and
        // so add nothing to the document.
        Assert.Equal(Current.Defaults, values.Defaults);
        Assert.Equal(["A", "B"], values.Variants.Select(variant => variant.Name));
        Assert.Equal(Current.Variants[1].Values, values.Variants[1].Values);
        Assert.Equal(values.ToJson(), RemoteValues.Parse(values.ToJson()).ToJson());
    }

    [Fact]
    public void A_new_column_adds_a_variant_and_a_ticked_box_removes_one()
    {
        // Column 2 is the blank one, so filling it adds C. With A ticked away, B moves to index 0
        // and C to 1, and v2r0 gives C a value for row 0's key.
        var form = Form(Fields().Concat([("v0x", "on"), ("v2n", "C"), ("v2w", "2"), ("v2r0", "0.5")]).ToArray());

        var (values, problems) = RemoteValuesForm.Read(form, Current);

        Assert.Empty(problems);
        Assert.Equal(["B", "C"], values.Variants.Select(variant => variant.Name));
        Assert.Equal([new KeyValuePair<string, string>("add_price_multiplier", "0.5")], values.Variants[1].Values);
    }

    [Fact]
    public void A_document_without_variants_stays_a_plain_object()
    {
        // The number 1.5 is written back as the text "1.5", and no defaults or variants are
        // wrapped around the keys.
        var plain = RemoteValues.Parse("""{"add_price_multiplier": 1.5, "app_open_token": "t7"}"""u8.ToArray());

        Assert.Equal("{\n  \"add_price_multiplier\": \"1.5\",\n  \"app_open_token\": \"t7\"\n}\n", Encoding.UTF8.GetString(plain.ToJson()));
    }

    [Fact]
    public void A_save_keeps_the_version_it_replaces_and_leaves_no_temporary_file()
    {
        var file = new RemoteConfigFile(folder);
        // "none" is the version of a file that isn't there. The first save passes it and has
        // nothing to keep, so no previous file appears.
        Assert.Equal((null, "none"), file.Read());
        Assert.True(file.Replace("{\"a\": \"1\"}"u8.ToArray(), "none"));
        Assert.False(File.Exists(file.PreviousPath));

        var (first, version) = file.Read();
        Assert.True(file.Replace("{\"a\": \"2\"}"u8.ToArray(), version));

        Assert.Equal(first, File.ReadAllBytes(file.PreviousPath));
        Assert.Equal("{\"a\": \"2\"}", File.ReadAllText(file.Path));
        // GetFiles promises no order, hence the sort; the config name comes first because the
        // other is that name with a suffix. A left-over temporary file would make the list longer.
        Assert.Equal([ServicesPaths.RemoteConfigFile, ServicesPaths.RemoteConfigFile + RemoteConfigFile.PreviousSuffix], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_save_from_a_page_older_than_the_file_is_refused_and_changes_nothing()
    {
        var file = new RemoteConfigFile(folder);
        file.Replace("{\"a\": \"1\"}"u8.ToArray(), "none");
        var (_, opened) = file.Read();
        // This save succeeds and changes the version, so opened is out of date for the next one.
        file.Replace("{\"a\": \"2\"}"u8.ToArray(), opened);

        Assert.False(file.Replace("{\"a\": \"3\"}"u8.ToArray(), opened));
        Assert.Equal("{\"a\": \"2\"}", File.ReadAllText(file.Path));
    }

    /// <summary>The form the editor shows for <see cref="Current"/>: its rows (the document's keys, then the game's) and its two variants.</summary>
    private static IEnumerable<(string, string)> Fields()
    {
        var keys = RemoteValuesForm.RowKeys(Current);
        yield return ("rows", keys.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Two variants and one blank column, which yields no variant while its fields are missing.
        yield return ("columns", "3");
        yield return ("with_variants", "1");
        for (var row = 0; row < keys.Count; row++)
        {
            yield return ("k" + row, keys[row]);
        }

        // Just rows 0 and 1 get a default, the ones the document holds; the rows after them post a
        // key alone.
        yield return ("d0", "1");
        yield return ("d1", "true");
        yield return ("v0n", "A");
        yield return ("v0w", "1");
        yield return ("v1n", "B");
        yield return ("v1w", "3");
        yield return ("v1r0", "2");
    }

    /// <summary>The posted form; a field given again replaces the earlier one, as the browser posts what the page holds.</summary>
    private static FormCollection Form(params (string Name, string Value)[] fields)
    {
        var values = new Dictionary<string, StringValues>(StringComparer.Ordinal);
        foreach (var (name, value) in fields)
        {
            // The indexer overwrites; Add would throw on a name that a test appends a second time.
            values[name] = value;
        }

        return new FormCollection(values);
    }
}
