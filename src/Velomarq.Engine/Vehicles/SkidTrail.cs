namespace Velomarq.Engine.Vehicles;

/// <summary>One wheel's skid marks in a ring of fixed size: the oldest mark gives way to the newest.</summary>
public sealed class SkidTrail
{
    private readonly SkidMark[] _marks;
    private int _first;

    public SkidTrail(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _marks = new SkidMark[capacity];
    }

    public int Capacity => _marks.Length;

    public int Count { get; private set; }

    /// <summary>Grows with every mark added, so a renderer can tell when to rebuild its mesh.</summary>
    public int Version { get; private set; }

    /// <summary>Mark <paramref name="index"/>, oldest first.</summary>
    public SkidMark this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail holds {Count} marks.");
            }

            return _marks[(_first + index) % _marks.Length];
        }
    }

    public void Add(in SkidMark mark)
    {
        if (Count < _marks.Length)
        {
            _marks[(_first + Count) % _marks.Length] = mark;
            Count++;
        }
        else
        {
            _marks[_first] = mark;
            _first = (_first + 1) % _marks.Length;
        }

        Version++;
    }

    public void Clear()
    {
        Count = 0;
        _first = 0;
        Version++;
    }
}
