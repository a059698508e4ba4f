using Tavex.Game.Framework.Events;
using Tavex.Game.Shared;

namespace Tavex.Game.Meta.Allies;

/// <summary>
/// The allies roster for the whole run: it keeps the table's ally rows as the meta-data loader delivers them
/// and answers the roster queries. Its handlers are registered when it is made (before the rows come) and
/// stay for the run, as the other long-lived controllers' do.
/// </summary>
public sealed class InfluncersController
{
    private readonly List<InfluncersData> _influencersData = new();
    private readonly List<InfluncersData> completeList = new();
    private readonly EventBindings _events;

    public InfluncersController()
    {
        _events = new EventBindings
        {
            { EventManager.OnAddAllieData, AddAllieData },
            { TavexEventManager.GetInfluncersData, GetInfluncersData },
            { TavexEventManager.GetInfluncersList, GetInfluncersDatas },
        };
        _events.Register();
    }

    public bool IsInitialized { get; private set; }

    public int Count => completeList.Count;

    public void Initialize() => IsInitialized = true;

    public void AddAllieData(InfluncersData data)
    {
        _influencersData.Add(data);
        completeList.Add(data);
    }

    /// <summary>The row at <paramref name="index"/>; an index outside the roster answers an empty row.</summary>
    public InfluncersData GetInfluncersData(int index) =>
        index >= 0 && index < _influencersData.Count ? _influencersData[index] : default;

    public InfluncersAllData GetInfluncersDatas() => new(completeList);
}
