using System.Runtime;
using Longwatch.Engine;

namespace Longwatch.Engine.Tests.Core;

public class JitWarmupTests
{
    public interface IReuse
    {
        int Reuse(int x);
    }

    public struct Sample
    {
        public int A;
        public float B;
    }

    // What a pooled game object looks like to the jit: an interface method, and a list of a struct of its own
    // (the runtime's libraries hold no compiled copy of List<Sample>, down to its growing).
    public sealed class Warmed : IReuse
    {
        readonly List<Sample> _samples = [];

        public int Reuse(int x)
        {
            for (var i = 0; i < 5; i++) _samples.Add(new Sample { A = x + i, B = i });
            return _samples.Count + Plain(x);
        }

        public int Plain(int x) => x * 3;
    }

    public sealed class Cold : IReuse
    {
        readonly List<(Sample, long)> _samples = [];

        public int Reuse(int x)
        {
            for (var i = 0; i < 5; i++) _samples.Add((new Sample { A = x + i }, i));
            return _samples.Count;
        }
    }

    static long Jitted() => JitInfo.GetCompiledMethodCount(currentThread: true);

    [Fact]
    public void Code_warmed_on_another_thread_is_not_compiled_again_where_it_is_first_called()
    {
        var worker = new Thread(() => JitWarmup.Compile([typeof(Warmed)], [typeof(Warmed).Assembly]));
        worker.Start();
        worker.Join();
        Jitted();

        var before = Jitted();
        IReuse warmed = new Warmed();
        var result = warmed.Reuse(2);
        var warmedCost = Jitted() - before;

        before = Jitted();
        IReuse cold = new Cold();
        result += cold.Reuse(2);
        var coldCost = Jitted() - before;

        Assert.Equal(16, result);
        Assert.Equal(0, warmedCost);
        Assert.True(coldCost >= 3, $"the cold fixture compiled {coldCost} methods where it was called: the count does not see the jit");
    }
}
