using Duovella.Reports;
using Duovella.Reports.Dashboard;
using Duovella.Reports.Storage;

var app = CollectorApp.Build(args);
await CollectorApp.StartAsync(app);
foreach (var address in CollectorApp.Addresses(app)) Console.WriteLine("Listening on " + address);
Console.WriteLine("Reports kept in the " + app.Services.GetRequiredService<IReportStore>().Description);
Console.WriteLine("Dashboard token from " + app.Services.GetRequiredService<DashboardAccess>().Source);
await app.WaitForShutdownAsync();
await app.Services.GetRequiredService<IReportStore>().DisposeAsync();
