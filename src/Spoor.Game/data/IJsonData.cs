using Spoor.Engine;

namespace Spoor.Game;

/// <summary>A JSON document: the shipped, read-only copy under "Data/JSON/" and, when asked for, a
/// writable device copy made from it on first run and saved back later.
/// The device copy is never lost to a bad write or a bad file: saves are atomic with a backup of
/// the previous copy, a save interrupted by a crash is finished on the next load, and a copy that
/// cannot be read is moved aside (kept) while the backup or the shipped default is used instead.</summary>
public abstract class IJsonData<T> : SingletonBase<T> where T : class, new()
{
    public static readonly string path = "Data/JSON/";

    public string DataFileName = "";
    public bool IsCreateAnotherData;
    public bool IsEncryptData;
    public string jsonStr = "";

    /// <summary>Finds the document text: the device copy when there is a usable one, otherwise the
    /// shipped copy (written out as the device copy when <paramref name="isCreateAnotherData"/>).
    /// Gives the empty text when neither exists.</summary>
    public string InitData(string fileName, bool isCreateAnotherData, bool isEncryptData) =>
        FindText(fileName, isCreateAnotherData, isEncryptData, JsonDocs.IsJsonObject);

    /// <summary>Makes <paramref name="fileName"/> a device document with the text <paramref name="json"/>
    /// and writes it at once.</summary>
    public void InitData(string fileName, string json, bool isEncryptData)
    {
        DataFileName = fileName;
        IsEncryptData = isEncryptData;
        IsCreateAnotherData = true;
        jsonStr = json;
        WriteDevice(json);
    }

    /// <summary>Writes <paramref name="jsonStr"/> as the device copy; nothing for a document without
    /// one. A failed write is logged, leaves the old file intact and gives false, so the caller can
    /// keep its change for the next try.</summary>
    public virtual bool SaveData(string jsonStr)
    {
        if (!IsCreateAnotherData) return true;
        return WriteDevice(jsonStr);
    }

    /// <summary>Finds the document like <see cref="InitData(string, bool, bool)"/> but only accepts a
    /// device copy that reads as a <typeparamref name="TRecord"/>, and deserializes it. Never null:
    /// with no usable text at all the record comes from <paramref name="fallback"/>.</summary>
    protected TRecord LoadRecord<TRecord>(string fileName, bool isCreateAnotherData, bool isEncryptData, Func<TRecord> fallback)
        where TRecord : class
    {
        string text = FindText(fileName, isCreateAnotherData, isEncryptData, static t => JsonDocs.TryParse<TRecord>(t, out _));
        if (text.Length == 0) return fallback();
        return JsonDocs.Parse<TRecord>(text, fileName) ?? fallback();
    }

    private string FindText(string fileName, bool isCreateAnotherData, bool isEncryptData, Func<string, bool> usable)
    {
        DataFileName = fileName;
        IsCreateAnotherData = isCreateAnotherData;
        IsEncryptData = isEncryptData;

        if (isCreateAnotherData && isEncryptData && DesCode.PassWord.Length == 0)
        {
            // Without the key the device copy cannot be read, but it is not broken: leave it alone.
            Log.Error($"{fileName}: enciphering unavailable, the device copy is left untouched");
            isCreateAnotherData = false;
        }
        if (isCreateAnotherData)
        {
            FinishInterruptedSave(fileName, usable);
            if (FileTool.IsFileExists(fileName))
            {
                string? text = ReadDevice(fileName);
                if (text != null && usable(text))
                {
                    jsonStr = text;
                    return text;
                }
                string? aside = FileTool.MoveAside(fileName);
                Log.Error(aside != null
                    ? $"device file {fileName} is unreadable or not a valid document; kept as {aside}"
                    : $"device file {fileName} is unreadable or not a valid document");
                string backupName = fileName + FileTool.BackupSuffix;
                string? backup = ReadDevice(backupName);
                if (backup != null && usable(backup))
                {
                    Log.Warn($"{fileName}: restored the previous good copy");
                    jsonStr = backup;
                    WriteDevice(backup, keepBackup: false);
                    return backup;
                }
                if (FileTool.IsFileExists(backupName))
                {
                    // The next save would turn the fresh copy into the backup: keep the broken one too.
                    string? backupAside = FileTool.MoveAside(backupName);
                    Log.Error(backupAside != null
                        ? $"the backup {backupName} is unreadable too; kept as {backupAside}"
                        : $"the backup {backupName} is unreadable too");
                }
                Log.Warn($"{fileName}: no usable backup, starting from the shipped default");
            }
        }

        string? shipped = Resources.Load<TextAsset>(path + fileName)?.text;
        if (shipped == null)
        {
            if (!isCreateAnotherData) Log.Warn($"no shipped document {path}{fileName}");
            return "";
        }
        jsonStr = shipped;
        if (isCreateAnotherData) WriteDevice(shipped);
        return shipped;
    }

    /// <summary>A crash between writing the temporary file and renaming it leaves the newest save in
    /// the temporary file: keep it if it is whole, drop it if it is not.</summary>
    private void FinishInterruptedSave(string fileName, Func<string, bool> usable)
    {
        string temp = fileName + FileTool.TempSuffix;
        if (!FileTool.IsFileExists(temp)) return;
        string? text = ReadDevice(temp);
        if (text != null && usable(text))
        {
            // The copy being replaced becomes the backup only if it is itself good; a bad one is kept aside.
            bool currentGood = ReadDevice(fileName) is { } current && usable(current);
            if (!currentGood && FileTool.IsFileExists(fileName)) FileTool.MoveAside(fileName);
            if (FileTool.PromoteTemp(fileName, currentGood)) Log.Warn($"{fileName}: finished a save that was interrupted");
        }
        else
        {
            // Half-written: the save never replaced the file, which is still whole.
            Log.Warn($"{fileName}: dropped an incomplete save");
            FileTool.Delete(temp);
        }
    }

    private string? ReadDevice(string fileName)
    {
        if (!FileTool.IsFileExists(fileName)) return null;
        string? text = FileTool.ReadAllFile(fileName);
        if (text == null || !IsEncryptData) return text;
        return DesCode.DecryptDES(text, DesCode.PassWord);
    }

    private bool WriteDevice(string text, bool keepBackup = true)
    {
        string? stored = text;
        if (IsEncryptData)
        {
            stored = DesCode.EncryptDES(text, DesCode.PassWord);
            if (stored == null)
            {
                Log.Error($"{DataFileName} not saved: enciphering unavailable");
                SaveFailures.Report(DataFileName, false);
                return false;
            }
        }
        bool ok = FileTool.WriteAtomically(DataFileName, stored, keepBackup);
        SaveFailures.Report(DataFileName, ok);
        return ok;
    }
}
