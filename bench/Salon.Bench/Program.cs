using BenchmarkDotNet.Running;

namespace Salon.Bench;

public static class Program
{
    /// <summary>dotnet run -c Release --project bench/Salon.Bench -- --filter '*'</summary>
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
