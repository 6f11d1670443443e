/*
 * Carries one stage attempt between the game's JSON report and a line of CSV. FromReport builds
 * rows from the report's "stages" array, ToCsv writes a row out and FromCsv reads such a line
 * back. The two CSV methods know fields by position alone, so CsvHeader, ToCsv and FromCsv must
 * keep the same order of 25 fields. A new field has to be added to the three of them, to the count
 * FromCsv checks and to FromReport.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Inkfront.Balance;

/// <summary>One stage attempt of one career: a line of balance.csv.</summary>
public sealed record StageRow
{
    /// <summary>
    /// Career and Skill come from FromReport's caller, since it does not read them from the report.
    /// </summary>
    public int Career { get; init; }
    public string Skill { get; init; } = "";
    public int RawId { get; init; }
    public int World { get; init; }
    public int Stage { get; init; }
    public bool Boss { get; init; }
    public bool Special { get; init; }
    /// <summary>
    /// Filled from the report's "attempt".
    /// </summary>
    public int Try { get; init; }
    public bool Victory { get; init; }
    public int PlayerInk { get; init; }
    public int PlayerUnits { get; init; }
    public int OpponentInk { get; init; }
    public int OpponentUnits { get; init; }
    public long CoinsBefore { get; init; }

    /// <summary>Coins once the menu showed again; null when the career ended before it did.</summary>
    public long? CoinsAfter { get; init; }

    public int AttackLevel { get; init; }
    public int DefenseLevel { get; init; }
    public int InkLevel { get; init; }
    /// <summary>
    /// The three prices are the report's "nextPrice" of each upgrade, next to the levels held in
    /// the same entry.
    /// </summary>
    public long AttackPrice { get; init; }
    public long DefensePrice { get; init; }
    public long InkPrice { get; init; }
    /// <summary>
    /// Names joined by '+', so that the whole list stays one CSV field; empty when the report lists
    /// none.
    /// </summary>
    public string UnlockedUnits { get; init; } = "";
    public double BattleSeconds { get; init; }

    /// <summary>Seconds of play since the career's start when the stage ended.</summary>
    public double PlaySeconds { get; init; }

    /// <summary>Ads seen since the career's start when the stage ended.</summary>
    public int AdsSeen { get; init; }

    public const string CsvHeader = "career,skill,raw_id,world,stage,boss,special,try,victory,player_ink,player_units,opponent_ink,opponent_units,"
        + "coins_before,coins_after,attack_level,defense_level,ink_level,attack_price,defense_price,ink_price,unlocked_units,battle_seconds,play_seconds,ads_seen";

    /// <summary>
    /// Nothing is quoted or escaped, so Skill and UnlockedUnits must hold no comma or line break:
    /// one comma would make 26 fields, which FromCsv refuses.
    /// </summary>
    public string ToCsv()
    {
        // A culture with a decimal comma would write 12.5 as "12,50" and split it into two fields.
        var c = CultureInfo.InvariantCulture;
        // A null CoinsAfter becomes an empty field, which keeps later fields in place. Seconds are
        // rounded to two decimals, 83.4567 to "83.46", so a row read back can differ slightly from
        // the one written.
        return string.Join(',',
            Career.ToString(c), Skill, RawId.ToString(c), World.ToString(c), Stage.ToString(c), Bit(Boss), Bit(Special), Try.ToString(c), Bit(Victory),
            PlayerInk.ToString(c), PlayerUnits.ToString(c), OpponentInk.ToString(c), OpponentUnits.ToString(c),
            CoinsBefore.ToString(c), CoinsAfter?.ToString(c) ?? "",
            AttackLevel.ToString(c), DefenseLevel.ToString(c), InkLevel.ToString(c),
            AttackPrice.ToString(c), DefensePrice.ToString(c), InkPrice.ToString(c),
            UnlockedUnits, BattleSeconds.ToString("F2", c), PlaySeconds.ToString("F2", c), AdsSeen.ToString(c));
    }

    /// <summary>
    /// FromCsv takes exactly "1" as true and any other text as false.
    /// </summary>
    private static string Bit(bool b) => b ? "1" : "0";

    /// <summary>Reads a line written by <see cref="ToCsv"/>.</summary>
    public static StageRow FromCsv(string line)
    {
        // Split keeps empty fields, so a row without CoinsAfter or UnlockedUnits still counts 25.
        var f = line.Split(',');
        // The header line has 25 fields too and passes this check, only to fail at
        // int.Parse("career"); callers must skip it first.
        if (f.Length != 25)
        {
            throw new FormatException($"a balance row has 25 fields, this one {f.Length}: '{line}'");
        }
        var c = CultureInfo.InvariantCulture;
        // A malformed number throws FormatException and one too large for its type
        // OverflowException; no partly filled row is returned.
        return new StageRow
        {
            Career = int.Parse(f[0], c),
            Skill = f[1],
            RawId = int.Parse(f[2], c),
            World = int.Parse(f[3], c),
            Stage = int.Parse(f[4], c),
            Boss = f[5] == "1",
            Special = f[6] == "1",
            Try = int.Parse(f[7], c),
            Victory = f[8] == "1",
            PlayerInk = int.Parse(f[9], c),
            PlayerUnits = int.Parse(f[10], c),
            OpponentInk = int.Parse(f[11], c),
            OpponentUnits = int.Parse(f[12], c),
            CoinsBefore = long.Parse(f[13], c),
            CoinsAfter = f[14].Length == 0 ? null : long.Parse(f[14], c),
            AttackLevel = int.Parse(f[15], c),
            DefenseLevel = int.Parse(f[16], c),
            InkLevel = int.Parse(f[17], c),
            AttackPrice = long.Parse(f[18], c),
            DefensePrice = long.Parse(f[19], c),
            InkPrice = long.Parse(f[20], c),
            UnlockedUnits = f[21],
            BattleSeconds = double.Parse(f[22], c),
            PlaySeconds = double.Parse(f[23], c),
            AdsSeen = int.Parse(f[24], c),
        };
    }

    /// <summary>The stage rows of a run report written by the game's <c>--report</c>.</summary>
    public static List<StageRow> FromReport(string reportJson, int career, string skill)
    {
        // The document can be disposed on return because the rows hold plain numbers and strings,
        // no JsonElement.
        using var doc = JsonDocument.Parse(reportJson);
        var rows = new List<StageRow>();
        // Rows keep the report's order, and an empty array gives an empty list. GetProperty throws
        // KeyNotFoundException for a missing name, so one incomplete stage fails the whole read.
        foreach (var s in doc.RootElement.GetProperty("stages").EnumerateArray())
        {
            var up = s.GetProperty("upgrades");
            // The property must be present even when it has no value: a JSON null becomes a null
            // CoinsAfter, while a missing one throws.
            var after = s.GetProperty("coinsAfter");
            rows.Add(new StageRow
            {
                Career = career,
                Skill = skill,
                RawId = s.GetProperty("rawId").GetInt32(),
                World = s.GetProperty("world").GetInt32(),
                Stage = s.GetProperty("stage").GetInt32(),
                Boss = s.GetProperty("boss").GetBoolean(),
                Special = s.GetProperty("special").GetBoolean(),
                Try = s.GetProperty("attempt").GetInt32(),
                Victory = s.GetProperty("victory").GetBoolean(),
                PlayerInk = s.GetProperty("player").GetProperty("inkSpent").GetInt32(),
                PlayerUnits = s.GetProperty("player").GetProperty("unitsSpawned").GetInt32(),
                OpponentInk = s.GetProperty("opponent").GetProperty("inkSpent").GetInt32(),
                OpponentUnits = s.GetProperty("opponent").GetProperty("unitsSpawned").GetInt32(),
                CoinsBefore = s.GetProperty("coinsBefore").GetInt64(),
                CoinsAfter = after.ValueKind == JsonValueKind.Null ? null : after.GetInt64(),
                AttackLevel = up.GetProperty("attack").GetProperty("level").GetInt32(),
                DefenseLevel = up.GetProperty("defense").GetProperty("level").GetInt32(),
                InkLevel = up.GetProperty("ink").GetProperty("level").GetInt32(),
                AttackPrice = up.GetProperty("attack").GetProperty("nextPrice").GetInt64(),
                DefensePrice = up.GetProperty("defense").GetProperty("nextPrice").GetInt64(),
                InkPrice = up.GetProperty("ink").GetProperty("nextPrice").GetInt64(),
                UnlockedUnits = JoinUnits(s.GetProperty("unlockedUnits")),
                BattleSeconds = s.GetProperty("battleSeconds").GetDouble(),
                PlaySeconds = s.GetProperty("playSeconds").GetDouble(),
                AdsSeen = s.GetProperty("adsSeen").GetInt32(),
            });
        }
        return rows;
    }

    /// <summary>
    /// Joins with '+' because a comma would end the CSV field: ["a","b"] gives "a+b" and an empty
    /// array gives "".
    /// </summary>
    private static string JoinUnits(JsonElement units)
    {
        var b = new StringBuilder();
        foreach (var u in units.EnumerateArray())
        {
            if (b.Length > 0)
            {
                b.Append('+');
            }
            b.Append(u.GetString());
        }
        return b.ToString();
    }
}
