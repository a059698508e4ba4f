namespace Tavex.Engine.Tweening;

internal interface INodePool
{
    void Return(TweenNode node);
}

/// <summary>Free nodes of one kind. Nodes come back cleared, keeping their version number so
/// that handles from an earlier life stay stale.</summary>
internal sealed class NodePool<T> : INodePool where T : TweenNode, new()
{
    private readonly Stack<T> _free = new();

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
