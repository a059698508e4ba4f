using Tavex.Engine;
using Tavex.Engine.Content;
using Tavex.Game.Framework.Config;
using Tavex.Game.Framework.Events;
using Tavex.Game.Framework.Util;
using Tavex.Game.Shared;
using static Tavex.Game.Data.Meta.MetaCells;

namespace Tavex.Game.Data.Meta;

/// <summary>
/// Reads the meta-data file once at start-up and hands every row to its owner as an event, in file order;
/// keeps nothing itself. The file is comma-separated in sections: a header line naming the section, a
/// column-title line (skipped), data lines, and an "[END]" line; the next line is the next header.
/// </summary>
/// <remarks>
/// The reader is written here rather than taken from a CSV library on purpose: the format is not RFC 4180.
/// It has no quoting (a '"' is an ordinary character), a lone CR ends a line, cells are never trimmed, and an
/// empty line is a real line (after "[END]" it is a header with an empty name that swallows the next
/// section). A library would have to be told to drop quoting, column-count checks, header handling and
/// blank-line skipping, leaving it with nothing to do but split at commas and line ends, which is what
/// <see cref="LoadDataUsingCSV"/> does in a few lines.
/// </remarks>
public static class MetaLoader
{
    public const string EndMarker = "[END]";
    public const string IncompleteFileMessage = "Invalid or incomplete file";
    public const string MetaFileFolder = "Files/";

    public static readonly Dictionary<string, Action<string[]>> AllMetaTables = new(StringComparer.Ordinal);
    public static readonly Dictionary<string, Action<string[]>> LevelMetaTable = new(StringComparer.Ordinal) { ["[LEVEL DATA]"] = LoadLevelData };
    public static readonly Dictionary<string, Action<string[]>> VipLevelIntervalMetaTable = new(StringComparer.Ordinal) { ["[VIP LEVEL INTERVAL]"] = LoadVipLevelInterval };
    public static readonly Dictionary<string, Action<string[]>> TavexMetaTable = new(StringComparer.Ordinal) { ["[TAVEX DATA]"] = LoadTavexData };
    public static readonly Dictionary<string, Action<string[]>> AlliesMetaTable = new(StringComparer.Ordinal) { ["[ALLIES DATA]"] = LoadAlliesData };
    public static readonly Dictionary<string, Action<string[]>> PowerUpsMetaTable = new(StringComparer.Ordinal) { ["[POWERUPS DATA]"] = LoadPowerUpsData };
    public static readonly Dictionary<string, Action<string[]>> SkinsMetaTable = new(StringComparer.Ordinal)
    {
        ["[SKINS DATA]"] = LoadSkinsData,
        ["[SKIN VARIATIONS DATA]"] = LoadSkinVariationsData,
    };
    public static readonly Dictionary<string, Action<string[]>> TestGameMetaTable = new(StringComparer.Ordinal) { ["[TESTGAME DATA]"] = LoadTestGameData };

    static MetaLoader()
    {
        GameStatics.Register(AllMetaTables.Clear);
    }

    /// <summary>Loads the meta-data text resource of the running world and delivers its rows.</summary>
    /// <exception cref="ContentException">The file is incomplete or a row cannot be read.</exception>
    public static void LoadData()
    {
        (string text, string fileName) = LoadResourcesMetaFileData();
        Load(text, fileName);
    }

    /// <summary>Delivers every row of <paramref name="text"/>; errors name <paramref name="fileName"/>.</summary>
    /// <exception cref="ContentException">"Invalid or incomplete file", or the line and column of a bad cell.</exception>
    public static void Load(string text, string fileName)
    {
        BindMetaTables();
        bool complete;
        try
        {
            complete = LoadDataUsingCSV(text);
        }
        catch (MetaRowException ex)
        {
            throw new ContentException(fileName, $"line {ex.Line}, column {ex.Cell.Column}", ex.Cell.Reason, ex);
        }
        if (!complete) throw new ContentException(fileName, null, IncompleteFileMessage);
    }

    /// <summary>Reads the file at <paramref name="path"/> and delivers its rows.</summary>
    public static void LoadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, null, "meta-data file is missing or unreadable", ex);
        }
        Load(text, path);
    }

    /// <summary>Registers the shipped meta-data file (content/Files/metaData.csv) as the resource "Files/metaData".</summary>
    public static void RegisterMetaFile(ResourceCatalog resources, string contentRoot)
    {
        string path = Path.Combine(contentRoot, "Files", "metaData.csv");
        resources.RegisterLazy(MetaFileFolder + "metaData", () => File.Exists(path) ? new TextResource(File.ReadAllText(path), path) : null);
    }

    /// <summary>Copies the entries of every section table into <see cref="AllMetaTables"/>; adds nothing when repeated.</summary>
    public static void BindMetaTables()
    {
        Utility.AddDictionaryElementInDictionary(AllMetaTables, AllMetaTables);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, LevelMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, VipLevelIntervalMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, TavexMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, AlliesMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, PowerUpsMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, SkinsMetaTable);
        Utility.AddDictionaryElementInDictionary(AllMetaTables, TestGameMetaTable);
    }

    /// <summary>The text of "Files/" + the meta file name, falling back to "Files/metaData" with an error line.</summary>
    public static (string Text, string FileName) LoadResourcesMetaFileData()
    {
        World world = World.Current ?? throw new InvalidOperationException("no world is running to load the meta-data from");
        string name = GameConst.AB_META_FILE_NAME;
        string path = MetaFileFolder + name;
        if (TryLoadText(world, path, out string text, out string fileName)) return (text, fileName);
        LogSystem.Log(LogType.Error, "Remote MetaFile:" + name + " doesnt exist");
        path = MetaFileFolder + "metaData";
        if (TryLoadText(world, path, out text, out fileName)) return (text, fileName);
        throw new ContentException(path, null, "meta-data resource is missing");
    }

    /// <summary>Parses the whole text, calling the row reader of each known section for each data line.</summary>
    /// <returns>True when exactly the eight sections delivered rows (each counted once per run of it).</returns>
    public static bool LoadDataUsingCSV(string data)
    {
        ReadOnlySpan<char> rest = data.AsSpan();
        // A byte-order mark would glue itself to the first section name and lose that section.
        if (rest.Length > 0 && rest[0] == '\uFEFF') rest = rest[1..];

        var expect = Expect.Header;
        string section = "";
        Action<string[]>? reader = null;
        string lastRead = "";
        int counted = 0;
        int lineNumber = 0;
        while (NextLine(ref rest, out ReadOnlySpan<char> line))
        {
            lineNumber++;
            ReadOnlySpan<char> first = FirstCell(line);
            switch (expect)
            {
                case Expect.Header:
                    section = first.ToString();
                    reader = AllMetaTables.GetValueOrDefault(section);
                    expect = Expect.Title;
                    break;
                case Expect.Title:
                    expect = first is EndMarker ? Expect.Header : Expect.Data;
                    break;
                default:
                    if (first is EndMarker)
                    {
                        expect = Expect.Header;
                        break;
                    }
                    if (reader == null) break;
                    if (!string.Equals(section, lastRead, StringComparison.Ordinal))
                    {
                        counted++;
                        lastRead = section;
                    }
                    try
                    {
                        reader(line.ToString().Split(','));
                    }
                    catch (MetaCellException ex)
                    {
                        throw new MetaRowException(lineNumber, ex);
                    }
                    break;
            }
        }
        return counted == AllMetaTables.Count;
    }

    /// <summary>A level row. Reward kind and amount, chest target and chest prize are range-checked here: a
    /// value out of range would otherwise pass start-up and surface as a wrong payout or a missing prize.</summary>
    public static void LoadLevelData(string[] cells)
    {
        var row = new LevelDataModel(
            LevelId: Number(cells, 0),
            GameType: new GameType(Text(cells, 1)),
            IsVIP: Flag(cells, 2),
            RewardType: Member<LevelRewardType>(cells, 3),
            RewardValue: NonNegative(cells, 4),
            MissionName: Text(cells, 5),
            CanRevive: Flag(cells, 6),
            ShowLoadout: Flag(cells, 7),
            WaveData: Number(cells, 8),
            BossData: Number(cells, 9),
            BossName: Text(cells, 10),
            ChestProgress: InRange(cells, 11, int.MinValue, 100, "a chest target (at most 100 %, 0 or less for none)"),
            PowerUpNO: ChestPrize(cells),
            CanUsePowerUp: Flag(cells, 13));
        EventManager.DoFireAddLevelDataEvent(row);
    }

    public static void LoadVipLevelInterval(string[] cells) => EventManager.DoFireSetVipGameIntevalEvent(Number(cells, 0));

    public static void LoadTavexData(string[] cells) =>
        EventManager.DoFireAddGameLevelDataEvent(new GameLevelDataModel(new TavexLevelDataModel(Number(cells, 0), Number(cells, 1))));

    public static void LoadTestGameData(string[] cells) =>
        EventManager.DoFireAddGameLevelDataEvent(new GameLevelDataModel(new TestGameLevelDataModel(Number(cells, 0))));

    /// <summary>Ally columns are Id, Name, UnlockDayNumber, Quality, UnlockBenefit (not the field order).</summary>
    public static void LoadAlliesData(string[] cells) =>
        EventManager.DoFireAddAllieDataEvent(new InfluncersData(
            Id: StrictInt(cells, 0),
            Name: Text(cells, 1),
            Quality: Text(cells, 3),
            UnlockBenefit: Text(cells, 4),
            UnlockDayNumber: StrictInt(cells, 2)));

    public static void LoadPowerUpsData(string[] cells) =>
        EventManager.DoFireAddPowerUpDataEvent(new PowerUpDataModel(
            Level: Number(cells, 0),
            PowerUp1: Member<PowerUp>(cells, 1),
            PowerUp2: Member<PowerUp>(cells, 2),
            PowerUp3: Member<PowerUp>(cells, 3),
            PowerUp1Price: NonNegative(cells, 4),
            PowerUp2Price: NonNegative(cells, 5),
            PowerUp3Price: NonNegative(cells, 6)));

    public static void LoadSkinsData(string[] cells) =>
        EventManager.DoFireAddSkinsDataEvent(new SkinsDataModel(
            Id: Number(cells, 0),
            Name: Text(cells, 1),
            UnlockType: Member<SkinUnlockType>(cells, 2),
            LevelToUnlock: NonNegative(cells, 3),
            DefaultSkinVariationId: Number(cells, 4)));

    public static void LoadSkinVariationsData(string[] cells) =>
        EventManager.DoFireAddSkinVariationsDataEvent(new SkinVariationsDataModel(
            Id: Number(cells, 0),
            CharacterId: Number(cells, 1),
            Name: Text(cells, 2),
            SkinVariationCostType: Member<SkinVariationCostType>(cells, 3),
            Amount: NonNegative(cells, 4)));

    /// <summary>The chest prize: 1 shield, 2 drone, 3 gun, 0 or less for none. A row whose chest target is
    /// 100 % opens the chest and must name a prize.</summary>
    private static int ChestPrize(string[] cells)
    {
        const int chestPrizes = 3;
        int prize = InRange(cells, 12, int.MinValue, chestPrizes, "a chest prize (1 shield, 2 drone, 3 gun, 0 or less for none)");
        if (prize < 1 && Number(cells, 11) >= 100)
            throw new MetaCellException(12, $"'{cells[12]}' names no chest prize, but the chest target of the row is 100 % (1 shield, 2 drone, 3 gun)");
        return prize;
    }

    private enum Expect
    {
        Header,
        Title,
        Data,
    }

    /// <summary>Cuts the next line (ended by LF, CR or CR LF) off <paramref name="rest"/>; false at the end of the text.</summary>
    private static bool NextLine(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> line)
    {
        if (rest.IsEmpty)
        {
            line = default;
            return false;
        }
        int end = rest.IndexOfAny('\r', '\n');
        if (end < 0)
        {
            line = rest;
            rest = default;
            return true;
        }
        line = rest[..end];
        int skip = rest[end] == '\r' && end + 1 < rest.Length && rest[end + 1] == '\n' ? 2 : 1;
        rest = rest[(end + skip)..];
        return true;
    }

    private static ReadOnlySpan<char> FirstCell(ReadOnlySpan<char> line)
    {
        int comma = line.IndexOf(',');
        return comma < 0 ? line : line[..comma];
    }

    private static bool TryLoadText(World world, string path, out string text, out string fileName)
    {
        switch (world.Resources.Load<object>(path))
        {
            case TextResource resource:
                (text, fileName) = (resource.Text, resource.SourcePath);
                return true;
            case string plain:
                (text, fileName) = (plain, path);
                return true;
            default:
                (text, fileName) = ("", path);
                return false;
        }
    }

    /// <summary>A bad cell together with the line it is on.</summary>
    private sealed class MetaRowException(int line, MetaCellException cell) : Exception(cell.Message, cell)
    {
        public int Line { get; } = line;

        public MetaCellException Cell { get; } = cell;
    }
}
