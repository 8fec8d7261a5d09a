using Dunecrest;

StartupTimeline.Mark("main entered");

return await CommandLine.RunAsync(args);
