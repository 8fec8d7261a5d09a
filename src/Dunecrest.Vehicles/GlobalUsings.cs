global using System.Numerics;
global using Dunecrest.Engine;
global using Dunecrest.Engine.Content;
