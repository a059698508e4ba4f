namespace Tavex.Game.Tests.Framework.Events;

/// <summary>A handler target that writes its name to a shared journal, so tests can see which handlers
/// ran and in what order. Each probe's methods are distinct handlers; the same method of the same probe
/// is always the same handler.</summary>
internal sealed class Probe
{
    private readonly List<string> _journal;

    public Probe(string name, List<string> journal, int answer = 0)
    {
        Name = name;
        _journal = journal;
        Answer = answer;
    }

    public string Name { get; }

    public int Answer { get; }

    public Action? OnCall { get; set; }

    public void Handle()
    {
        _journal.Add(Name);
        OnCall?.Invoke();
    }

    public void HandleOther() => _journal.Add(Name + ".Other");

    public void HandleInt(int value)
    {
        _journal.Add(Name + ":" + value);
        OnCall?.Invoke();
    }

    public void HandleBool(bool value) => _journal.Add(Name + ":" + value);

    public int Ask()
    {
        _journal.Add(Name);
        OnCall?.Invoke();
        return Answer;
    }

    public int AskKeyed(int key)
    {
        _journal.Add(Name + ":" + key);
        return Answer + key;
    }
}
