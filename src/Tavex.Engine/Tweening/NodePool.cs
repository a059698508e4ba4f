namespace Tavex.Engine.Tweening;

internal interface INodePool
{
    void Return(TweenNode node);
}

/// <summary>Free nodes of one kind. Nodes come back cleared, keeping their version number so
/// that handles from an earlier life stay stale.</summary>
internal sealed class NodePool<T> : INodePool where T : TweenNode, new()
{
    private readonly Stack<T> _free;

    /// <summary>A pool holding <paramref name="reserve"/> free nodes from the start, so the first busy
    /// moment of play takes nodes rather than making them.</summary>
    public NodePool(int reserve)
    {
        _free = new Stack<T>(reserve);
        for (int i = 0; i < reserve; i++) _free.Push(new T { Pool = this, Pooled = true });
    }

    public T Rent()
    {
        if (!_free.TryPop(out T? node)) return new T { Pool = this };
        node.Pooled = false;
        return node;
    }

    public void Return(TweenNode node)
    {
        node.Clear();
        node.Pooled = true;
        _free.Push((T)node);
    }
}
