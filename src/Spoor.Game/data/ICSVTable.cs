namespace Spoor.Game;

/// <summary>What the content rules need of any table, whatever its row type.</summary>
public interface ICSVTable
{
    string TableName { get; }
    string FileName { get; }
    List<string> GetIDList();
    bool HasRow(string id);
    int GetLine(string id);
    string GetProperty(string name, string id);
    List<int> GetPropertyIntList(string name, string id);
    List<CsvFault> Check();
}
