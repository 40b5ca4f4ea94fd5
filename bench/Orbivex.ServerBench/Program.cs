using Orbivex.ServerBench;

// The leaderboard server under load. Run (Release):
//   dotnet run -c Release --project bench/Orbivex.ServerBench -- [--backend sqlite|postgres|both] [--rows 10000,1000000]
//       [--posts 2000] [--burst 1000] [--listings 50000] [--concurrency 100] [--postgres CONNECTION]
// PostgreSQL is taken from --postgres or ORBIVEX_TEST_POSTGRES (`source .ci/postgres && postgres_start` starts one).
// Every request goes to a server on 127.0.0.1 started by this program; every loop has a fixed count.
return await ServerBench.RunAsync(args);
