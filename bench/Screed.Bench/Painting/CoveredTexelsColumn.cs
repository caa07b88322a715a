/*
 * Adds a report column with the texel count that StampCase.Covered gives for a case, multiplied by
 * the texture count handed to the constructor. PaintStampBench passes its own texture constant, so
 * the figure stands for one whole invocation.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Screed.Bench.Painting;

/// <summary>Texels the stamps of one invocation of <see cref="PaintStampBench"/> cover.</summary>
internal sealed class CoveredTexelsColumn : IColumn
{
    private readonly int _textures;

    public CoveredTexelsColumn(int textures) => _textures = textures;

    public string Id => nameof(CoveredTexelsColumn);
    public string ColumnName => "Covered texels";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Surface texels within the radius of the invocation's stamps, all textures";

    /// <summary>
    /// The figure comes from the case alone and not from the summary, so it needs no measured
    /// result.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) =>
        (StampCase.Covered(benchmarkCase) * _textures).ToString("N0");

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
