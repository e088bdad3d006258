/*
 * Runs the data check tool in process on a private copy of the repository's content folder and
 * compares its exit code, fault lines and summary with what each planted fault should give. The
 * constructor makes the copy, a test edits its files as plain text, and Check calls Program.Run
 * and splits the output. The edits look for exact text in the shipped files, and a replacement
 * that matches nothing changes nothing, so a reworded data file shows up here as an expected fault
 * that is absent.
 */
using Morvane.Tools.DataCheck;

namespace Morvane.Game.Tests.Data;

/// <summary>The data check on a copy of the shipped content, sound and with faults put in by hand.</summary>
public sealed class DataCheckTests : IDisposable
{
    /// <summary>
    /// The new Guid gives each test its own folder, so edits never meet those of another test or of
    /// an earlier run whose folder stayed behind.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "morvane-datacheck-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;

    /// <summary>
    /// The whole folder is copied, since the tests rewrite and delete files in it and the check
    /// follows references from one file to another.
    /// </summary>
    public DataCheckTests()
    {
        _content = Path.Combine(_dir, "content");
        Copy(Path.Combine(RepositoryFolder.Root, "content"), _content);
    }

    /// <summary>
    /// An IOException from the delete is swallowed, so a file still in use neither fails the test
    /// nor skips the restore. The restore is needed because tables read from the edited copy would
    /// otherwise stay loaded for later tests.
    /// </summary>
    public void Dispose()
    {
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
        ContentFolder.RestoreShipped();
    }

    /// <summary>
    /// The baseline for the others: as the unedited copy has no faults, whatever they find comes
    /// from their own edits.
    /// </summary>
    [Fact]
    public void The_shipped_content_passes()
    {
        var (rc, faults, summary) = Check();
        Assert.Empty(faults);
        Assert.Equal(0, rc);
        Assert.EndsWith(" 0 problem(s)", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_cell_and_a_misspelt_column_print_one_compiler_line_each_and_no_knock_on_line()
    {
        var tanks = File.ReadAllLines(Path.Combine(_content, "DaziTank.json"));
        Assert.Contains("\"Key\": 180002,", tanks[2], StringComparison.Ordinal);
        tanks[2] = tanks[2].Replace("\"HP_Base\": 800,", "\"HP_Base\": \"lots\",", StringComparison.Ordinal);
        // Only the column name is misspelt and the value stays valid, so the row loads but its hit
        // points are never set.
        tanks[3] = tanks[3].Replace("\"HP_Base\": 1200,", "\"HP_Bsae\": 1200,", StringComparison.Ordinal);
        File.WriteAllText(Path.Combine(_content, "DaziTank.json"), string.Join('\n', tanks) + "\n");

        var (rc, faults, summary) = Check();

        // the loader's own complaint about the cell, the table it then does not load and the tank left without hit
        // points by the misspelling are all knock-ons of these two
        Assert.Equal(
        [
            _content + "/DaziTank.json:3:181: error: row Key=180002, field HP_Base: expected a number, found \"lots\"",
            _content + "/DaziTank.json:4:174: error: row Key=180003, field HP_Bsae: no column of DaziTank has this name (ignored by the loader)",
        ], faults);
        // The list above is compared whole and in order, so a knock-on fault would fail the test.
        // The columns 181 and 174 depend on the text before them in each row: a longer cell
        // earlier in the row moves them.
        Assert.Equal(1, rc);
        Assert.EndsWith(" 2 problem(s)", summary, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shooting_form_naming_a_missing_template_and_a_bullet_that_cannot_fly_are_faults()
    {
        var table = Path.Combine(_content, "ShootingSkillTable.json");
        // Replaces each mention of the template in the table; the assert below looks at row 100061
        // only.
        File.WriteAllText(table, File.ReadAllText(table).Replace("\"Bullet_Cannon\"", "\"Bullet_Nowhere\"", StringComparison.Ordinal));
        var arrow = Path.Combine(_content, "GameResource/ShootingSkill/Bullet_Arrow.template.json");
        // A Range of 0 still parses as a number, so only a check of the value itself can catch it.
        File.WriteAllText(arrow, File.ReadAllText(arrow).Replace("\"Range\": 70", "\"Range\": 0", StringComparison.Ordinal));

        var (rc, faults, _) = Check();

        Assert.Equal(1, rc);
        // These asserts look for the two expected faults and let others pass, unlike the tests
        // that compare the full list or its count.
        Assert.Contains(faults, f => f.Contains("ShootingSkillTable.json", StringComparison.Ordinal) && f.Contains("row Id=100061, field ShootingForm[0].BulletResource: the template GameResource/ShootingSkill/Bullet_Nowhere does not load", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("Bullet_Arrow.template.json", StringComparison.Ordinal) && f.Contains("field Range: 0 would divide the flight by zero", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two faults land in different places: a deleted template is reported at the table row
    /// that needs it, while a bad Interval is reported in the template file that holds it.
    /// </summary>
    [Fact]
    public void A_party_skill_without_a_template_and_a_meteor_shower_with_no_gap_are_faults()
    {
        File.Delete(Path.Combine(_content, "GameResource/ActiveSkill/110002.template.json"));
        var meteor = Path.Combine(_content, "GameResource/ActiveSkill/110001.template.json");
        File.WriteAllText(meteor, File.ReadAllText(meteor).Replace("\"Interval\": 0.5", "\"Interval\": 0", StringComparison.Ordinal));

        var (rc, faults, _) = Check();

        Assert.Equal(1, rc);
        Assert.Contains(faults, f => f.Contains("ActiveSkillTable.json", StringComparison.Ordinal) && f.Contains("row Id=110002, field Id: the skill template GameResource/ActiveSkill/110002 does not load", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("110001.template.json", StringComparison.Ordinal) && f.Contains("field Interval: 0 must be above 0", StringComparison.Ordinal));
    }

    private void EditMonsterRow(int line, Func<string, string> edit)
    {
        var path = Path.Combine(_content, "MonsterTable.json");
        var lines = File.ReadAllLines(path);
        lines[line] = edit(lines[line]);
        File.WriteAllText(path, string.Join('\n', lines) + "\n");
    }

    [Theory]
    // a type outside the game's data types, and one of another assembly, fail their row alone
    [InlineData("\"Behaviours\": [{\"$type\": \"NoSuchBehaviour\"}]", "field Behaviours[0].$type")]
    [InlineData("\"Behaviours\": [{\"$type\": \"System.Diagnostics.Process, System.Diagnostics.Process\"}]", "field Behaviours[0].$type")]
    // a data type of the game that is no behaviour descriptor
    [InlineData("\"Behaviours\": [{\"$type\": \"HealTankSkillDesc\"}]", "field Behaviours[0].$type: Type specified in JSON")]
    [InlineData("\"Behaviours\": [null]", "field Behaviours[0]: an empty element")]
    public void A_monster_row_whose_plug_in_types_are_not_the_games_descriptors_is_refused_alone(string behaviours, string expected)
    {
        // the row's own plug-ins give way to the edited list
        EditMonsterRow(2, l => System.Text.RegularExpressions.Regex.Replace(l, "\"Behaviours\": \\[.*\\], \"Actions\"", behaviours + ", \"Actions\""));
        var (rc, faults, _) = Check();
        Assert.Equal(1, rc);
        var fault = Assert.Single(faults);
        Assert.StartsWith(Path.Combine(_content, "MonsterTable.json") + ":3:", fault, StringComparison.Ordinal);
        Assert.Contains("error: row Id=30010121, " + expected, fault, StringComparison.Ordinal);
    }

    [Fact]
    public void Monster_values_a_live_monster_cannot_use_and_move_patterns_that_nest_themselves_are_reported()
    {
        // Both edits hit row 30010111: no hit points, and a collision box with no width.
        EditMonsterRow(1, l => l.Replace("\"Hp\": 30,", "\"Hp\": 0,", StringComparison.Ordinal)
            .Replace("\"CollisionSize\": [4, 3]", "\"CollisionSize\": [0, 3]", StringComparison.Ordinal));
        // Weave now starts with RunDown, which already leads back to Weave, so both are reported
        // although only Weave was edited. BossApproach gets one step naming a pattern that does
        // not exist and one with a time but neither pattern nor path.
        var path = Path.Combine(_content, "MonsterMovePattern.json");
        var text = File.ReadAllText(path)
            .Replace("\"Id\": \"Weave\", \"Sequence\": [", "\"Id\": \"Weave\", \"Sequence\": [{\"Pattern\": \"RunDown\"}, ", StringComparison.Ordinal)
            .Replace("{\"Id\": \"BossApproach\", \"Sequence\": [{\"Pattern\": \"\", \"Time\": 70, \"Path\": [[0, 0, -70]], \"Loops\": 1}]",
                "{\"Id\": \"BossApproach\", \"Sequence\": [{\"Pattern\": \"Hover\"}, {\"Time\": 5}]", StringComparison.Ordinal);
        File.WriteAllText(path, text);
        var (rc, faults, _) = Check();
        Assert.Equal(1, rc);
        Assert.Contains(faults, f => f.Contains("row Id=30010111, field Hp:", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("row Id=30010111, field CollisionSize:", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("row Id=Weave, field Sequence: the move pattern Weave nests itself", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("row Id=RunDown, field Sequence: the move pattern RunDown nests itself", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("row Id=BossApproach, field Sequence[0].Pattern: no move pattern Hover", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains("row Id=BossApproach, field Sequence[1].Path:", StringComparison.Ordinal));
        // Two faults each from the monster row, the loop and BossApproach. The exact count shows
        // that the loop is reported once per pattern and that the walk through it ends.
        Assert.Equal(6, faults.Count);
    }

    [Fact]
    public void Boss_rows_naming_missing_actions_effects_bullets_walks_or_texts_and_a_last_wave_boss_without_a_pattern_are_reported()
    {
        // Six references of boss 30010511 are broken at once, each of another kind, so the check
        // must go on after the first fault in a row. The indexes expected below, such as
        // Sequence[5], follow the order inside the shipped row.
        EditMonsterRow(17, l => l.Replace("\"Actions\": [\"Call\"]", "\"Actions\": [\"Calll\"]", StringComparison.Ordinal)
            .Replace("\"Boss_Strike_Area\"", "\"Boss_Nowhere\"", StringComparison.Ordinal)
            .Replace("\"Bullet_MonsterShot\"", "\"Bullet_Nowhere\"", StringComparison.Ordinal)
            .Replace("\"SummonDown\"", "\"Nowhere\"", StringComparison.Ordinal)
            .Replace("\"TXT_BOSS_RAGE\"", "\"TXT_NOPE\"", StringComparison.Ordinal)
            .Replace("\"TXT_MONSTER_BOSS_NEUTRAL\"", "\"TXT_MONSTER_NOPE\"", StringComparison.Ordinal));
        // Cuts the Pattern object off the end of the next row. The replacement puts back the row's
        // closing brace and, through $1, the comma if there was one, so the JSON stays valid and
        // only the pattern is gone.
        EditMonsterRow(18, l => System.Text.RegularExpressions.Regex.Replace(l, ", \"Pattern\": \\{.*\\}\\}(,?)$", "}$1"));
        var (rc, faults, _) = Check();
        Assert.Equal(1, rc);
        string boss = "row Id=30010511, field ";
        Assert.Contains(faults, f => f.Contains(boss + "Pattern.Sequence[5].Actions[0]: no action named Calll", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains(boss + "Actions[1].AreaEffect: no effect template GameResource/GameParticle/Boss_Nowhere", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains(boss + "Actions[3].Patterns[0].BulletResource: no bullet template", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains(boss + "Actions[2].Patterns[0].MovePattern: no move pattern Nowhere", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains(boss + "Pattern.Sequence[4].Texts[0].Text: no text TXT_NOPE", StringComparison.Ordinal));
        Assert.Contains(faults, f => f.Contains(boss + "Name2: no text TXT_MONSTER_NOPE", StringComparison.Ordinal));
        // The row without a pattern is sound in itself; the fault is reported for the stage file
        // that puts this boss in its last wave.
        Assert.Contains(faults, f => f.Contains("Stage/Fire/Boss.json", StringComparison.Ordinal) && f.Contains("the boss 30010521 of the last wave runs no sequence pattern", StringComparison.Ordinal));
    }

    /// <summary>
    /// Fault lines are those containing ": error: ", and the last non-empty line is taken as the
    /// summary. The tool must therefore print at least one line, or the index from the end throws.
    /// </summary>
    private (int rc, List<string> faults, string summary) Check()
    {
        var output = new StringWriter();
        int rc = Program.Run(_content, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (rc, [.. lines.Where(l => l.Contains(": error: ", StringComparison.Ordinal))], lines[^1]);
    }

    /// <summary>
    /// Rebuilds the tree from the relative path of each file. Creating a folder that exists does
    /// nothing, so it can be repeated per file; folders without files are not copied.
    /// </summary>
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
