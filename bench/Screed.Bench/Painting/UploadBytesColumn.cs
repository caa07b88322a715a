using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Screed.Bench.Painting;

/// <summary>Bytes a frame of <see cref="PaintUploadBench"/> uploads, and their share of a whole-texture upload.</summary>
internal sealed class UploadBytesColumn : IColumn
{
    public string Id => nameof(UploadBytesColumn);
    public string ColumnName => "Bytes/frame (share)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean bytes uploaded a frame, and that as a share of the whole texture";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        float radius = Convert.ToSingle(benchmarkCase.Parameters["Radius"]);
        double bytes = benchmarkCase.Descriptor.WorkloadMethod.Name == nameof(PaintUploadBench.ChangedRectUpload)
            ? MovingBrush.ChangedRectBytes(radius)
            : MovingBrush.FullTextureBytes;
        return $"{bytes:N0} ({bytes / MovingBrush.FullTextureBytes:0.0000})";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
