/*
 * Finds this assembly's benchmarks by reflection and runs those the arguments select.
 */
using BenchmarkDotNet.Running;

namespace MotorRow.Game.Bench;

public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
