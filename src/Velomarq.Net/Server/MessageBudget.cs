namespace Velomarq.Net.Server;

/// <summary>A token bucket per client: so many messages a second, with bursts of up to twice that.</summary>
internal struct MessageBudget(int perSecond, long nowMs)
{
    private double _tokens = perSecond * 2;
    private long _lastMs = nowMs;

    public bool TryTake(long nowMs)
    {
        if (nowMs > _lastMs)
        {
            _tokens = Math.Min(perSecond * 2, _tokens + (nowMs - _lastMs) * perSecond / 1000.0);
            _lastMs = nowMs;
        }
        if (_tokens < 1)
            return false;
        _tokens -= 1;
        return true;
    }
}
