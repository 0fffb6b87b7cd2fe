using System.Globalization;

namespace Velomarq.Net.Load;

/// <summary>CPU time and memory of a process, read from /proc.</summary>
internal static class ProcStat
{
    /// <summary>User plus system time in clock ticks (100 a second).</summary>
    public static long CpuTicks(int pid)
    {
        string s = File.ReadAllText($"/proc/{pid}/stat");
        var f = s[(s.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
    }

    /// <summary>Busy (not idle, not waiting for the disk) clock ticks of one core since boot.</summary>
    public static long CoreBusyTicks(int core)
    {
        foreach (string line in File.ReadLines("/proc/stat"))
        {
            if (!line.StartsWith($"cpu{core} ", StringComparison.Ordinal))
                continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(x => long.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            return f.Take(8).Sum() - f[3] - f[4];
        }
        return 0;
    }

    /// <summary>How often the process's threads were taken off the CPU while they still wanted it, summed.</summary>
    public static long Preemptions(int pid)
    {
        long sum = 0;
        foreach (string task in Directory.EnumerateDirectories($"/proc/{pid}/task"))
        {
            try
            {
                string value = Status(task, "nonvoluntary_ctxt_switches");
                sum += value == "?" ? 0 : long.Parse(value, CultureInfo.InvariantCulture);
            }
            catch (IOException)
            {
                // the thread ended meanwhile
            }
        }
        return sum;
    }

    public static string Status(int pid, string key) => Status($"/proc/{pid}", key);

    private static string Status(string folder, string key)
    {
        foreach (string line in File.ReadLines($"{folder}/status"))
        {
            if (line.StartsWith(key + ":", StringComparison.Ordinal))
                return line[(key.Length + 1)..].Trim();
        }
        return "?";
    }

    /// <summary>The server's STAT columns interpolated at <paramref name="ticks"/>.</summary>
    public static double[]? StatAt(string logPath, long ticks)
    {
        var rows = new List<(long Ticks, double[] Values)>();
        foreach (string line in File.ReadLines(logPath))
        {
            if (!line.StartsWith("STAT ", StringComparison.Ordinal))
                continue;
            var p = line.Split(' ');
            rows.Add((long.Parse(p[1], CultureInfo.InvariantCulture),
                p.Skip(2).Select(x => double.Parse(x, CultureInfo.InvariantCulture)).ToArray()));
        }
        for (int i = 1; i < rows.Count; i++)
        {
            if (rows[i].Ticks < ticks)
                continue;
            var (ta, a) = rows[i - 1];
            var (tb, b) = rows[i];
            double w = tb == ta ? 0 : (double)(ticks - ta) / (tb - ta);
            return a.Select((x, j) => x + (b[j] - x) * w).ToArray();
        }
        return rows.Count > 0 ? rows[^1].Values : null;
    }
}
