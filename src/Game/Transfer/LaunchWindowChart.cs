using System.Diagnostics;
using Perinova;

namespace Game;

/// <summary>
/// A launch-window chart: the cost of every cell of a <see cref="LaunchWindowProblem"/>, filled on worker threads while
/// frames go on. The first pass solves every 16th row and column, the next every 4th, the last the rest, so a
/// readable chart appears at once and sharpens; <see cref="CostAt"/> answers for a cell not yet solved with the cell of
/// the finest pass done that covers it. <see cref="Cancel"/> stops the work between rows (well under a millisecond);
/// a chart that was cancelled never changes again, so nothing of a closed screen reaches the next one.
/// </summary>
/// <remarks>
/// Workers write only their own cells of the result arrays; a 32-bit float is written whole, so the main thread may
/// read any cell at any time and sees either not-a-number (not solved yet) or the value. After <see cref="Completion"/>
/// every cell is final. Allocates the result arrays once; nothing per cell.
/// </remarks>
public sealed class LaunchWindowChart
{
    /// <summary>The passes' strides, coarse to fine; each solves the cells on its lattice not solved by an earlier one.</summary>
    private static readonly int[] strides = [16, 4, 1];

    private readonly float[] ejection = new float[LaunchWindowProblem.Size * LaunchWindowProblem.Size];
    private readonly float[] arrival = new float[LaunchWindowProblem.Size * LaunchWindowProblem.Size];
    private readonly CancellationTokenSource cancellation = new();
    private volatile int finishedStride;
    private Task? work;

    public LaunchWindowChart(LaunchWindowProblem problem)
    {
        Problem = problem;
        Array.Fill(ejection, float.NaN);
        Array.Fill(arrival, float.NaN);
        finishedStride = int.MaxValue;
    }

    public LaunchWindowProblem Problem { get; }

    /// <summary>Worker threads a fill uses: all cores but one, which is left to the frames.</summary>
    public static int Workers => Math.Max(1, Environment.ProcessorCount - 1);

    /// <summary>Stride of the finest pass finished (16, 4 or 1); <see cref="int.MaxValue"/> before the first.</summary>
    public int FinishedStride => finishedStride;

    /// <summary>Every cell is solved.</summary>
    public bool IsComplete => finishedStride == 1;

    public bool IsCancelled => cancellation.IsCancellationRequested;

    /// <summary>Wall time of the whole fill (ms), once complete; 0 before.</summary>
    public double FillMilliseconds { get; private set; }

    /// <summary>The fill; done when complete or cancelled. Not started: a finished task.</summary>
    public Task Completion => work ?? Task.CompletedTask;

    /// <summary>Starts the fill on the thread pool; a second call does nothing.</summary>
    public void Start()
    {
        work ??= Task.Run(Fill);
    }

    /// <summary>Stops the fill as soon as each worker ends its row. The cells solved so far stay.</summary>
    public void Cancel() => cancellation.Cancel();

    /// <summary>Solves the whole chart on the calling thread and its workers, and returns when it is done or cancelled.</summary>
    public void Fill() => Fill(strides.Length);

    /// <summary>
    /// Runs the first <paramref name="passes"/> passes, skipping those already finished; for a look at a chart part
    /// way through its fill.
    /// </summary>
    public void Fill(int passes)
    {
        var clock = Stopwatch.StartNew();
        CancellationToken token = cancellation.Token;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Workers };
        int previous = 0;
        for (int pass = 0; pass < passes && pass < strides.Length; pass++)
        {
            int stride = strides[pass];
            if (stride >= finishedStride)
            {
                previous = stride;
                continue;
            }
            int lines = (LaunchWindowProblem.Size + stride - 1) / stride;
            int coarser = previous;
            int step = stride;
            try
            {
                Parallel.For(0, lines, options, () => new KeplerOrbitData(), (line, _, scratch) =>
                {
                    if (!token.IsCancellationRequested)
                    {
                        SolveRow(line * step, step, coarser, scratch);
                    }
                    return scratch;
                }, _ => { });
            }
            catch (OperationCanceledException)
            {
                return;
            }
            if (token.IsCancellationRequested)
            {
                return;
            }
            finishedStride = stride;
            previous = stride;
        }
        if (IsComplete)
        {
            FillMilliseconds = clock.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>Cost of a cell (m/s), or of the solved cell that stands for it until its pass comes; NaN where none does.</summary>
    public double CostAt(int row, int column)
    {
        int index = row * LaunchWindowProblem.Size + column;
        double value = (double)ejection[index] + arrival[index];
        if (!double.IsNaN(value) || finishedStride == int.MaxValue)
        {
            return value;
        }
        int stride = finishedStride;
        int coarse = row / stride * stride * LaunchWindowProblem.Size + column / stride * stride;
        return (double)ejection[coarse] + arrival[coarse];
    }

    /// <summary>The cost of a solved cell in its parts (m/s); NaN parts for a cell not solved or without an arc.</summary>
    public LaunchWindowCost Cost(int index) => new(ejection[index], arrival[index]);

    /// <summary>The solved cell with the lowest total cost, or −1 when none has one.</summary>
    public int Cheapest() => CheapestWhere(static _ => true, null);

    /// <summary>
    /// The solved cell with the lowest total cost among those <paramref name="affordable"/> allows (a total in m/s), or
    /// −1. When <paramref name="columnsOfRow"/> is given, only cells of that departure row count.
    /// </summary>
    public int CheapestWhere(Func<double, bool> affordable, int? columnsOfRow)
    {
        int best = -1;
        double bestCost = double.PositiveInfinity;
        int from = columnsOfRow is { } r ? r * LaunchWindowProblem.Size : 0;
        int to = columnsOfRow is { } s ? (s + 1) * LaunchWindowProblem.Size : ejection.Length;
        for (int index = from; index < to; index++)
        {
            double cost = (double)ejection[index] + arrival[index];
            if (cost < bestCost && affordable(cost))
            {
                bestCost = cost;
                best = index;
            }
        }
        return best;
    }

    /// <summary>
    /// For each of <paramref name="bins"/> equal spans of arrival date, from the earliest arrival of the chart to the
    /// latest, the solved cell arriving in it with the lowest cost (−1 where none does): the chart read by arrival.
    /// </summary>
    public int[] CheapestByArrival(int bins)
    {
        var best = new int[bins];
        var bestCost = new double[bins];
        Array.Fill(best, -1);
        Array.Fill(bestCost, double.PositiveInfinity);
        (double first, double last) = ArrivalRange();
        double width = (last - first) / bins;
        for (int index = 0; index < ejection.Length; index++)
        {
            double cost = (double)ejection[index] + arrival[index];
            if (!(cost < double.PositiveInfinity))
            {
                continue;
            }
            int bin = (int)((ArrivalTime(index) - first) / width);
            bin = bin < 0 ? 0 : bin >= bins ? bins - 1 : bin;
            if (cost < bestCost[bin])
            {
                bestCost[bin] = cost;
                best[bin] = index;
            }
        }
        return best;
    }

    /// <summary>Earliest and latest arrival time of the chart's cells (s).</summary>
    public (double First, double Last) ArrivalRange()
    {
        double[] departures = Problem.DepartureTimes;
        double[] flights = Problem.FlightTimes;
        return (departures[0] + flights[0], departures[^1] + flights[^1]);
    }

    public double DepartureTime(int index) => Problem.DepartureTimes[index / LaunchWindowProblem.Size];

    public double FlightTime(int index) => Problem.FlightTimes[index % LaunchWindowProblem.Size];

    public double ArrivalTime(int index) => DepartureTime(index) + FlightTime(index);

    private void SolveRow(int row, int stride, int coarser, KeplerOrbitData scratch)
    {
        bool rowDone = coarser > 0 && row % coarser == 0;
        int size = LaunchWindowProblem.Size;
        for (int column = 0; column < size; column += stride)
        {
            if (rowDone && column % coarser == 0)
            {
                continue;
            }
            LaunchWindowCost cost = Problem.Solve(row, column, scratch);
            int index = row * size + column;
            arrival[index] = (float)cost.Arrival;
            ejection[index] = (float)cost.Ejection;
        }
    }
}
