using System.Globalization;

namespace Spoor.Game;

/// <summary>A gun's id is a number whose first digit is its type's number.</summary>
public sealed class GunIdRule : IContentRule
{
    public ContentRuleGroup Group => ContentRuleGroup.Tables;

    public void Check(ContentSet content)
    {
        var guns = content.Table<GunData>();
        foreach (var id in guns.GetIDList())
        {
            string type = guns.GetProperty("GunType", id);
            if (!ICSVData<GunData>.TryEnumName(type, out GunType gunType)) continue; // the table check reports it
            string digit = ((int)gunType).ToString(CultureInfo.InvariantCulture);
            if (!id.StartsWith(digit, StringComparison.Ordinal) || !int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                content.Add(guns, id, $"gun id '{id}' must be a number starting with {digit}, the digit of {gunType}");
        }
    }
}
