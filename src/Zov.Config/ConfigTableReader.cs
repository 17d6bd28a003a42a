using System.Collections;

namespace Zov.Config;

/// <summary>
/// The common shape of the table readers: the records of the file in order (<see cref="datas"/>)
/// and indexed by key (<see cref="DataMap"/>, which also walks in file order).
/// </summary>
public abstract class ConfigTableReader<T> : IConfigReader, IRecordSharing where T : class
{
    /// <summary>Records by key, walked in the order of the file.</summary>
    public OrderedDictionary<int, T> DataMap { get; private set; } = new();

    /// <summary>The records in the order of the file.</summary>
#pragma warning disable IDE1006 // the readers' record array keeps the name the game uses
    public T[] datas { get; private set; } = [];
#pragma warning restore IDE1006

    public abstract string ConfigName { get; }

    public string? Error { get; private set; }

    protected abstract int GetKey(T record);

    public bool Init(string jsonData)
    {
        DataMap = new OrderedDictionary<int, T>();
        datas = [];
        var records = ConfigJson.ParseArray<T>(jsonData, out var parseError);
        if (records is null)
        {
            Error = $"{ConfigName}: {parseError}";
            return false;
        }
        datas = records;
        for (var i = 0; i < records.Length; i++)
        {
            var key = GetKey(records[i]);
            if (!DataMap.TryAdd(key, records[i]))
            {
                Error = $"{ConfigName}: record {i} repeats the key {key}";
                return false;
            }
        }
        Error = null;
        return true;
    }

    /// <summary>
    /// Takes the records of another reader of the same records that read its table: the record objects are
    /// shared (records never change after loading), the array and the index are this reader's own.
    /// </summary>
    public bool TakeRecordsOf(IConfigReader source)
    {
        if (source is not ConfigTableReader<T> other || other.Error is not null || ReferenceEquals(other, this))
        {
            return false;
        }
        DataMap = new OrderedDictionary<int, T>(other.DataMap);
        datas = (T[])other.datas.Clone();
        Error = null;
        return true;
    }

    /// <summary>The record whose key is <paramref name="id"/>, or null.</summary>
    public T? GetItem(int id) => DataMap.TryGetValue(id, out var record) ? record : null;

    public Dictionary<int, T> GetDatas()
    {
        var copy = new Dictionary<int, T>(DataMap.Count);
        foreach (var pair in DataMap)
        {
            copy.Add(pair.Key, pair.Value);
        }
        return copy;
    }

    IDictionary IConfigReader.GetDatas() => GetDatas();
}

/// <summary>The reader of a table whose records name their own key.</summary>
public class ConfigReader<T> : ConfigTableReader<T> where T : class, ConfigReaderItem
{
    private readonly string configName;

    /// <summary>A reader named after the record type ("AIAgent").</summary>
    public ConfigReader() : this(typeof(T).Name)
    {
    }

    public ConfigReader(string configName)
    {
        this.configName = configName;
    }

    public override string ConfigName => configName;

    protected override int GetKey(T record) => record.GetID();
}
