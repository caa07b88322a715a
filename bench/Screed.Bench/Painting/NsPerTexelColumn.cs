/*
 * Divides a case's measured mean by the texels one invocation covers, so that cases of different
 * radius and texture size can be compared. The divisor is worked out as in CoveredTexelsColumn, so
 * both need the same texture count to agree.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Screed.Bench.Painting;

/// <summary>Mean time of an invocation of <see cref="PaintStampBench"/> divided by the texels it covers.</summary>
internal sealed class NsPerTexelColumn : IColumn
{
    private readonly int _textures;

    public NsPerTexelColumn(int textures) => _textures = textures;

    public string Id => nameof(NsPerTexelColumn);
    public string ColumnName => "ns/texel";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 1;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean nanoseconds per covered texel";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        double? mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        long texels = StampCase.Covered(benchmarkCase) * _textures;
        // A case without statistics, or one that covers no texels, shows a dash. The mean is in
        // nanoseconds: 2,000,000 ns over 1,000,000 texels prints 2.0000.
        return mean is double ns && texels > 0 ? (ns / texels).ToString("0.0000") : "-";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
