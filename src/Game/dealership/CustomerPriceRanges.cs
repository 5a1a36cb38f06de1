namespace MotorRow.Dealership;

/// <summary>
/// The customer price table, content read from "customer_price_ranges.json": one entry per kind of
/// customer. Online customers pay as premium ones do (plus their own extra).
/// </summary>
public sealed class CustomerPriceRanges
{
    public const string FileName = "customer_price_ranges.json";

    /// <summary>The rows each entry must have, one per car price category.</summary>
    public const int Categories = 10;

    public CustomerPrice cheap = new();
    public CustomerPrice reasonable = new();
    public CustomerPrice vip = new();
    public CustomerPrice premium = new();

    /// <summary>The entry a customer of <paramref name="type"/> takes.</summary>
    public CustomerPrice For(NPCBuyer.CustomerType type) => type switch
    {
        NPCBuyer.CustomerType.Cheap => cheap,
        NPCBuyer.CustomerType.Reasonable => reasonable,
        NPCBuyer.CustomerType.VIP => vip,
        _ => premium,
    };

    public IEnumerable<(string Name, CustomerPrice Entry)> Entries()
    {
        yield return (nameof(cheap), cheap);
        yield return (nameof(reasonable), reasonable);
        yield return (nameof(vip), vip);
        yield return (nameof(premium), premium);
    }

    /// <summary>What the content check finds wrong: an entry without its ten rows, or a window turned the wrong way.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var (name, entry) in Entries())
        {
            if (entry == null)
            {
                problems.Add($"{FileName}: {name} is missing");
                continue;
            }
            if (entry.priceRanges.Count != Categories)
                problems.Add($"{FileName}: {name} has {entry.priceRanges.Count} price rows; {Categories} are needed, one per price category");
            if (entry.numberOfChancesToBargain < 0)
                problems.Add($"{FileName}: {name}.numberOfChancesToBargain is {entry.numberOfChancesToBargain}, below 0");
            for (int i = 0; i < entry.priceRanges.Count; i++)
            {
                var row = entry.priceRanges[i];
                if (row == null)
                {
                    problems.Add($"{FileName}: {name} row {i} is empty");
                    continue;
                }
                if ((int)row.priceCategory != i) problems.Add($"{FileName}: {name} row {i} says {row.priceCategory}, but the row at that place stands for P{i + 1}");
                void Window(string column, int min, int max)
                {
                    if (min > max) problems.Add($"{FileName}: {name} row {i} ({row.priceCategory}) {column}: min {min} is above max {max}");
                    if (min <= -100) problems.Add($"{FileName}: {name} row {i} ({row.priceCategory}) {column}: min {min} would offer nothing");
                }
                Window("Normal", row.minNormal, row.maxNormal);
                Window("IfDamaged", row.minIfDamaged, row.maxIfDamaged);
                Window("IfDirty", row.minIfDirty, row.maxIfDirty);
                Window("IfDamagedAndDirty", row.minIfDamagedAndDirty, row.maxIfDamagedAndDirty);
            }
        }
        return problems;
    }
}
