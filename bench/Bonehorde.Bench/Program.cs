/*
 * Runs the growth or cold command when it comes first, otherwise hands the arguments to
 * BenchmarkSwitcher.
 */
using BenchmarkDotNet.Running;
using Bonehorde.Bench.Army;

if (args.Length > 0 && args[0] == BusiestGrowth.Command) return BusiestGrowth.Run(args);
if (args.Length > 0 && args[0] == BusiestColdCache.Command) return BusiestColdCache.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
