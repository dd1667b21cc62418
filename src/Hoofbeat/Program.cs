using Hoofbeat.Platform;

using var host = GameHost.CreateHeadless(new HostOptions());
host.Log.Line("Hoofbeat");
return 0;
