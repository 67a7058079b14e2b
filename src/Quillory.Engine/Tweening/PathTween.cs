using System.Numerics;

namespace Quillory.Engine.Tweening;

/// <summary>
/// Moves a transform along a path that begins where the transform is when the tween starts and passes
/// through the given points, at constant speed. Catmull-Rom paths are sampled into
/// <c>subdivisionsPerSegment</c> straight pieces per segment.
/// </summary>
public sealed class PathTween : Tween
{
    readonly Transform transform;
    readonly Vector3[] waypoints;
    readonly PathType type;
    readonly int subdivisions;
    readonly PathOrientation orientation;
    readonly float lookAhead;
    readonly bool local;
    Vector3[] samples = Array.Empty<Vector3>();
    float[] lengths = Array.Empty<float>();

    internal PathTween(Transform transform, Vector3[] points, float duration, PathType type, int subdivisionsPerSegment,
        PathOrientation orientation, float lookAhead, bool local) : base(duration)
    {
        if (points is null || points.Length == 0) throw new ArgumentException("a path needs at least one point", nameof(points));
        Target = transform;
        this.transform = transform;
        waypoints = (Vector3[])points.Clone(); // the caller may reuse or reverse its array afterwards
        this.type = type;
        subdivisions = Math.Max(1, subdivisionsPerSegment);
        this.orientation = orientation;
        this.lookAhead = Math.Clamp(lookAhead, 0, 1);
        this.local = local;
    }

    /// <summary>The sampled path (start point first), available once the tween has started.</summary>
    public IReadOnlyList<Vector3> SampledPoints => samples;
    public float PathLength => lengths.Length == 0 ? 0 : lengths[^1];

    protected override void Startup()
    {
        var start = local ? transform.LocalPosition : transform.Position;
        var pts = new List<Vector3>(waypoints.Length + 1) { start };
        foreach (var p in waypoints)
            if (Vector3.DistanceSquared(p, pts[^1]) > 1e-12f) pts.Add(p); // a first point on the start adds nothing
        samples = type == PathType.CatmullRom && pts.Count > 2 ? SampleCatmullRom(pts, subdivisions) : pts.ToArray();
        lengths = new float[samples.Length];
        for (int i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    /// <summary>Points on a uniform Catmull-Rom spline through every control point, ends extended straight.</summary>
    internal static Vector3[] SampleCatmullRom(IReadOnlyList<Vector3> pts, int subdivisions)
    {
        int n = pts.Count;
        var result = new Vector3[(n - 1) * subdivisions + 1];
        int k = 0;
        for (int seg = 0; seg < n - 1; seg++)
        {
            var p0 = seg == 0 ? 2 * pts[0] - pts[1] : pts[seg - 1];
            var p1 = pts[seg];
            var p2 = pts[seg + 1];
            var p3 = seg + 2 < n ? pts[seg + 2] : 2 * pts[n - 1] - pts[n - 2];
            for (int s = 0; s < subdivisions; s++)
            {
                float t = s / (float)subdivisions;
                result[k++] = CatmullRom(p0, p1, p2, p3, t);
            }
        }
        result[k] = pts[n - 1];
        return result;
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3);
    }

    /// <summary>Point at a fraction of the path's length, and the index of the piece it lies on.</summary>
    Vector3 PointAt(float fraction, out int piece)
    {
        piece = 0;
        if (samples.Length == 1) return samples[0];
        float total = lengths[^1];
        if (total <= 0) return samples[^1];
        float d = fraction * total;
        if (d <= 0) return samples[0];
        if (d >= total) { piece = samples.Length - 2; return samples[^1]; }
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= d) lo = mid; else hi = mid;
        }
        piece = lo;
        float span = lengths[hi] - lengths[lo];
        float u = span > 0 ? (d - lengths[lo]) / span : 0;
        return Vector3.Lerp(samples[lo], samples[hi], u);
    }

    protected override void Apply(float t, int incrementalLoop, int loop)
    {
        if (transform.IsDestroyed || samples.Length == 0) return;
        var p = PointAt(t, out int piece);
        if (local) transform.LocalPosition = p; else transform.Position = p;
        if (orientation != PathOrientation.ToPath || samples.Length < 2) return;

        Vector3 dir;
        if (lookAhead > 0 && t < 1f)
        {
            var ahead = PointAt(MathF.Min(1f, t + lookAhead), out _);
            dir = ahead - p;
        }
        else dir = samples[piece + 1] - samples[piece];
        if (dir.X * dir.X + dir.Y * dir.Y < 1e-12f) return;
        float angle = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
        if (local) transform.LocalEulerZ = angle; else transform.EulerZ = angle;
    }
}
