/*
 * Turns the lab's rows into CSV text on a writer the caller supplies. Write puts out the header
 * from Columns, then one record per row in the order the rows arrive: six fields that identify the
 * attempt and its outcome, then the figures of its report. Header and values are tied together by
 * position alone. Numbers are formatted with the invariant culture, so the text does not change
 * with the machine's language.
 */
using System.Globalization;
using CsvHelper;

namespace Bonehorde.Lab;

/// <summary>Writes levels.csv: one row per style, seed and attempt, in a fixed order and with fixed number formats.</summary>
public static class LevelsCsv
{
    public const string FileName = "levels.csv";

    /// <summary>
    /// A new column needs its value written at the same position in Write, in the branch for rows
    /// with a report.
    /// </summary>
    public static readonly string[] Columns =
    [
        "style", "seed", "level", "attempt", "result", "reason", "seconds", "kills", "lifeLeftPercent", "deaths",
        "soulsEarned", "soulsSpent", "soulsHeld", "nextUpgradePrice", "upgradesBought", "upgradeLevels",
        "armyAtBoss", "bossFightSeconds", "skillsUsed", "buffsTaken", "debuffsTaken", "bucketsHit",
    ];

    public static void Write(TextWriter writer, IEnumerable<BalanceRow> rows)
    {
        using var csv = CsvWriter.Create(writer, new CsvWriterOptions { NewLine = "\n", FormatProvider = CultureInfo.InvariantCulture }, true);
        foreach (var column in Columns) csv.WriteField(column);
        csv.EndRecord();
        foreach (var row in rows)
        {
            csv.WriteField(row.Style.ToString());
            csv.WriteField(Number(row.Seed));
            csv.WriteField(Number(row.Level));
            csv.WriteField(Number(row.Attempt));
            csv.WriteField(row.Result);
            csv.WriteField(row.Failure ?? "");
            if (row.Report is { } r)
            {
                // Two decimals are kept even when they are zeros: 12.5 becomes "12.50".
                csv.WriteField(r.Seconds.ToString("0.00", CultureInfo.InvariantCulture));
                csv.WriteField(Number(r.Kills));
                csv.WriteField(r.LifeLeftPercent.ToString("0.0", CultureInfo.InvariantCulture));
                foreach (int value in (ReadOnlySpan<int>)[r.Deaths, r.SoulsEarned, r.SoulsSpent, r.SoulsHeld, r.NextUpgradePrice, r.UpgradesBought, r.UpgradeLevelsHeld, r.ArmyAtBoss])
                    csv.WriteField(Number(value));
                csv.WriteField(r.BossFightSeconds.ToString("0.00", CultureInfo.InvariantCulture));
                foreach (int value in (ReadOnlySpan<int>)[r.SkillsUsed, r.BuffsTaken, r.DebuffsTaken, r.BucketsHit])
                    csv.WriteField(Number(value));
            }
            else
            {
                // Index 6 is "seconds", the first column taken from the report. A row without one
                // gets 16 empty fields here, so its record still has 22, like the header.
                for (int i = 6; i < Columns.Length; i++) csv.WriteField("");
            }
            csv.EndRecord();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
